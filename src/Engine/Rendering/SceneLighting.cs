using Plumberry.Engine.Core;
namespace Plumberry.Engine.Rendering;

/// <summary>Light that belongs to the whole scene rather than to a <see cref="Light"/>: the ambient colour and the distance fog.</summary>
/// <remarks>Both are used by the lit material only; sprites, lines and particles keep their flat colours.</remarks>
public static class SceneLighting
{
    static SceneLighting() => EngineState.Register(Reset);

    /// <summary>Ambient colour of the default look: together with the fallback light it gives the merge board its shading.</summary>
    public static readonly ColorF DefaultAmbient = new(0.55f, 0.55f, 0.55f);

    /// <summary>Light that reaches every surface from all sides.</summary>
    public static ColorF AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Whether lit surfaces fade into <see cref="FogColor"/> with distance from the camera.</summary>
    public static bool FogEnabled { get; set; }

    /// <summary>Colour a surface takes at and beyond <see cref="FogEnd"/>.</summary>
    public static ColorF FogColor { get; set; } = new(0.6f, 0.65f, 0.7f);

    /// <summary>Distance from the camera, world units, where the fog begins.</summary>
    public static float FogStart { get; set; } = 10f;

    /// <summary>Distance from the camera, world units, where the fog hides a surface completely.</summary>
    public static float FogEnd { get; set; } = 60f;

    public static void Reset()
    {
        AmbientColor = DefaultAmbient;
        FogEnabled = false;
        FogColor = new ColorF(0.6f, 0.65f, 0.7f);
        FogStart = 10f;
        FogEnd = 60f;
    }
}
