using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Rendering;

/// <summary>How a surface looks: a colour (the "_Color" property), an optional texture and whether it is lit.</summary>
/// <remarks>
/// A material is a component, so a template's material is copied with the template and every clone can be
/// recoloured on its own; renderers that reference a material outside the template share it.
/// </remarks>
public sealed class Material : Component
{
    /// <summary>Name of the main colour property.</summary>
    public const string ColorProperty = "_Color";

    /// <summary>Another name of the main colour, used by effect materials.</summary>
    public const string TintColorProperty = "_TintColor";

    private static readonly HashSet<string> _warnedProperties = new(StringComparer.Ordinal);

    /// <summary>The main colour.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>The main texture; when unset, <see cref="TextureName"/> is looked up in the <see cref="TextureLibrary"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Name of the main texture in the texture library (for scene files); empty for none.</summary>
    public string TextureName { get; set; } = string.Empty;

    /// <summary>Draw with the flat colour, without the light of the scene pass (meshes only).</summary>
    public bool Unlit { get; set; }

    /// <summary>The texture actually drawn with, or null.</summary>
    public Texture? MainTexture => Texture ?? (TextureName.Length > 0 ? TextureLibrary.Find(TextureName) : null);

    /// <summary>Whether <paramref name="property"/> names a colour of this material.</summary>
    public static bool HasProperty(string property) => property is ColorProperty or TintColorProperty;

    /// <summary>Sets a colour property; an unknown name is logged once and ignored.</summary>
    public void SetColor(string property, ColorF color)
    {
        if (HasProperty(property))
        {
            Color = color;
        }
        else
        {
            WarnUnknown(property);
        }
    }

    /// <summary>Reads a colour property; an unknown name is logged once and reads as white.</summary>
    public ColorF GetColor(string property)
    {
        if (HasProperty(property))
        {
            return Color;
        }

        WarnUnknown(property);
        return ColorF.White;
    }

    private static void WarnUnknown(string property)
    {
        if (_warnedProperties.Add(property))
        {
            EngineLog.Warning($"Material has no colour property '{property}'");
        }
    }
}
