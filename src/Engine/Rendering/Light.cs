using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Rendering;

/// <summary>A light of the scene: shines on every lit mesh (materials that are not <see cref="Material.Unlit"/>).</summary>
/// <remarks>
/// While no light is enabled the lit material falls back to one soft light from the upper left in front of the scene,
/// so scenes built without lights keep the look they always had.
/// </remarks>
public sealed class Light : Behaviour
{
    /// <summary>Directional or point.</summary>
    public LightType Type { get; set; } = LightType.Directional;

    /// <summary>Colour of the light.</summary>
    public ColorF Color { get; set; } = ColorF.White;

    /// <summary>Brightness multiplied with the colour (1 = the colour as given).</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in world units at which a point light has faded to nothing.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>
    /// Whether the light stays where it is (position, range, colour and intensity). While every enabled point light is
    /// static, lit static batches split their large faces only where these lights need it; changing a static light
    /// rebuilds those batches, so a light that moves must not be marked static.
    /// </summary>
    public bool IsStatic { get; set; }

    protected internal override void OnEnabled() => RenderRegistry.AddLight(this);

    protected internal override void OnDisabled() => RenderRegistry.RemoveLight(this);
}
