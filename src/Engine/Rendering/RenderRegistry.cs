/*
 * Holds the live lists that the scene pass walks each frame. A renderer enters when enabled and
 * leaves when disabled, and adding a camera or renderer also registers the scene pass. Being
 * enlisted does not guarantee drawing, since the pass checks again that cameras and renderers are
 * active and live.
 */
using Plumberry.Engine.Core;
namespace Plumberry.Engine.Rendering;

/// <summary>The cameras, renderers and lights that are enabled on active objects, for the scene pass to draw.</summary>
internal static class RenderRegistry
{
    private static readonly List<Camera> _cameras = new();
    private static readonly List<Renderer> _renderers = new();
    private static readonly List<Light> _lights = new();
    /// <summary>
    /// Lower depth sorts first, so a camera at depth 1 draws after one at 0; the sort is unstable,
    /// so equal depths have no guaranteed order.
    /// </summary>
    private static readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    static RenderRegistry()
    {
        EngineState.Register(static () =>
        {
            _cameras.Clear();
            _renderers.Clear();
            _lights.Clear();
        });
    }

    public static IReadOnlyList<Camera> Cameras
    {
        get
        {
            // The list itself, not a copy: ScenePass fetches it before sorting and still sees the
            // sorted order.
            return _cameras;
        }
    }

    public static IReadOnlyList<Renderer> Renderers
    {
        get
        {
            return _renderers;
        }
    }

    public static IReadOnlyList<Light> Lights
    {
        get
        {
            return _lights;
        }
    }

    public static void AddLight(Light light)
    {
        if (!_lights.Contains(light))
        {
            _lights.Add(light);
        }
    }

    public static void RemoveLight(Light light) => _lights.Remove(light);

    public static void AddCamera(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
            _cameras.Sort(_byDepth);
        }

        ScenePass.EnsureRegistered();
    }

    public static void RemoveCamera(Camera camera) => _cameras.Remove(camera);

    public static void AddRenderer(Renderer renderer)
    {
        // A duplicate would draw twice, and one removal would leave the other entry behind.
        if (!_renderers.Contains(renderer))
        {
            _renderers.Add(renderer);
        }

        ScenePass.EnsureRegistered();
    }

    public static void RemoveRenderer(Renderer renderer) => _renderers.Remove(renderer);

    /// <summary>Puts the cameras back in ascending depth (a depth may have changed since they were added).</summary>
    public static void SortCameras() => _cameras.Sort(_byDepth);
}
