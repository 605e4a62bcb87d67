using Plumberry.Engine.Core;
namespace Plumberry.Engine.Rendering;

/// <summary>Frame-wide drawing settings: the background gradient drawn before every pass, the frame offset, batching.</summary>
public static class RenderSettings
{
    static RenderSettings() => EngineState.Register(Reset);

    /// <summary>Colour at the top of the window.</summary>
    public static Rgba BackgroundTop { get; set; } = new(200, 214, 232);

    /// <summary>Colour at the bottom of the window.</summary>
    public static Rgba BackgroundBottom { get; set; } = new(244, 240, 228);

    /// <summary>Offset of the whole drawn frame in pixels (used for a screen shake).</summary>
    public static System.Numerics.Vector2 FrameOffset { get; set; }

    /// <summary>Merge static meshes and draw repeated moving meshes as instances (off: every mesh is its own draw call).</summary>
    public static bool Batching { get; set; } = true;

    public static void Reset()
    {
        Batching = true;
        BackgroundTop = new Rgba(200, 214, 232);
        BackgroundBottom = new Rgba(244, 240, 228);
        FrameOffset = System.Numerics.Vector2.Zero;
    }
}
