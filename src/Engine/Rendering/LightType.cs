namespace Plumberry.Engine.Rendering;

/// <summary>How a <see cref="Light"/> shines.</summary>
public enum LightType
{
    /// <summary>Parallel rays along the light object's forward (+z) axis, as from the sun; no range.</summary>
    Directional,

    /// <summary>Rays from the light object's position in every direction, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}
