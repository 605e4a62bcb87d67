using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Rendering;

/// <summary>Base of everything the scene pass draws: a tint colour, a material and a place in the draw order.</summary>
/// <remarks>
/// Opaque renderers draw first, nearest first, writing depth. Transparent ones (sprites, lines, trails, particles and
/// anything whose colour is not fully opaque) draw after them in ascending <see cref="SortingOrder"/>, farthest
/// first within one order, without writing depth.
/// </remarks>
public abstract class Renderer : Behaviour
{
    /// <summary>Tint multiplied with the material colour.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Place among transparent renderers: higher draws later, on top.</summary>
    public int SortingOrder { get; set; }

    /// <summary>The material; when unset, a <see cref="Rendering.Material"/> on the same object is used.</summary>
    public Material? Material { get; set; }

    /// <summary>The material actually drawn with, or null for plain white.</summary>
    public Material? EffectiveMaterial => Material ?? SceneObject.GetComponent<Material>();

    /// <summary>Tint times material colour.</summary>
    public ColorF FinalColor => EffectiveMaterial is { } m ? Color * m.Color : Color;

    /// <summary>Whether the renderer draws in the transparent queue.</summary>
    internal virtual bool IsTransparent => FinalColor.A < 0.999f;

    /// <summary>World point used to sort renderers by distance.</summary>
    internal virtual Vector3 SortPosition => Transform.Position;

    /// <summary>Draws with the backend; only called by windowed runs.</summary>
    internal abstract void Draw(SceneDrawer drawer);

    protected internal override void OnEnabled() => RenderRegistry.AddRenderer(this);

    protected internal override void OnDisabled() => RenderRegistry.RemoveRenderer(this);
}
