namespace Plumberry.Engine.Rendering;

/// <summary>What the scene pass drew in the last frame: mesh draw calls and their triangles.</summary>
/// <remarks>Quads, sprites, strips and particles go through the backend's own vertex batch and are not counted.</remarks>
public static class RenderStats
{
    private static int _drawCalls;
    private static long _triangles;

    /// <summary>Mesh draw calls of the last drawn frame (one per single mesh, instanced group or static batch).</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>Mesh triangles of the last drawn frame.</summary>
    public static long Triangles { get; private set; }

    internal static void BeginFrame()
    {
        _drawCalls = 0;
        _triangles = 0;
    }

    internal static void EndFrame()
    {
        DrawCalls = _drawCalls;
        Triangles = _triangles;
    }

    internal static void Count(long triangles)
    {
        _drawCalls++;
        _triangles += triangles;
    }
}
