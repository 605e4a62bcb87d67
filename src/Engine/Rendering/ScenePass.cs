using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Rendering;

/// <summary>The draw pass of the scene: every camera in depth order draws the renderers on its layers.</summary>
internal sealed class ScenePass : IDrawPass
{
    /// <summary>Place of the scene among the draw passes.</summary>
    public const int SceneOrder = 0;

    private static readonly ScenePass _instance = new();
    private static readonly Comparison<DrawItem> _nearFirst = static (a, b) => a.Depth.CompareTo(b.Depth);
    private static readonly Comparison<DrawItem> _transparentOrder = static (a, b) =>
    {
        var order = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return order != 0 ? order : b.Depth.CompareTo(a.Depth);
    };

    private readonly List<DrawItem> _opaque = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly HashSet<Renderer> _failed = new();
    private SceneDrawer? _drawer;

    public int Order => SceneOrder;

    /// <summary>Adds the scene pass to the draw passes (once).</summary>
    public static void EnsureRegistered() => DrawPasses.Add(_instance);

    public void Draw()
    {
        var cameras = RenderRegistry.Cameras;
        if (cameras.Count == 0)
        {
            return;
        }

        RenderRegistry.SortCameras();
        _drawer ??= new SceneDrawer();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsActiveAndEnabled && EngineEpoch.IsLive(camera))
            {
                DrawCamera(camera, _drawer);
            }
        }
    }

    private void DrawCamera(Camera camera, SceneDrawer drawer)
    {
        var renderers = RenderRegistry.Renderers;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        _opaque.Clear();
        _transparent.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || !EngineEpoch.IsLive(r) || (camera.CullingMask & (1 << (r.SceneObject.Layer & 31))) == 0)
            {
                continue;
            }

            var item = new DrawItem(r, Vector3.Dot(r.SortPosition - eye, forward));
            (r.IsTransparent ? _transparent : _opaque).Add(item);
        }

        _opaque.Sort(_nearFirst);
        _transparent.Sort(_transparentOrder);
        drawer.BeginCamera(camera);
        try
        {
            drawer.SetDepthWrite(true);
            DrawAll(_opaque, drawer);
            drawer.SetDepthWrite(false);
            DrawAll(_transparent, drawer);
        }
        finally
        {
            drawer.EndCamera();
        }
    }

    private void DrawAll(List<DrawItem> items, SceneDrawer drawer)
    {
        for (var i = 0; i < items.Count; i++)
        {
            var r = items[i].Renderer;
            try
            {
                r.Draw(drawer);
            }
            catch (Exception ex)
            {
                // Logged once per renderer: a broken renderer would otherwise flood the log every frame.
                if (_failed.Add(r))
                {
                    EngineLog.Exception(ex);
                }
            }
        }
    }

    private readonly record struct DrawItem(Renderer Renderer, float Depth);
}
