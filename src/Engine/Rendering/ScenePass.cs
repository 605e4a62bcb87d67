using Plumberry.Engine.Core;
using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Rendering;

/// <summary>The draw pass of the scene: every camera in depth order draws the renderers on its layers.</summary>
/// <remarks>
/// Per camera: an optional depth clear (so a weapon camera draws over the world without sinking into walls), the
/// static batches on its layers (only their clusters in view and turned towards the camera), the moving opaque meshes
/// grouped into instanced draws (round shapes far away at <see cref="MeshDetail.Far"/>), the other opaque renderers
/// nearest first, the background where the first camera left the screen empty, then the transparent ones farthest
/// first without writing depth. With
/// <see cref="RenderSettings.Batching"/> off every renderer draws on its own (for comparisons).
/// </remarks>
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
    private readonly StaticBatcher _batcher = new();
    private readonly InstanceGroups _instances = new();
    private readonly LightFrame _lights = new();
    private bool _groupFailureLogged;

    static ScenePass()
    {
        EngineState.Register(static () => _instance._batcher.Clear());
    }

    public int Order => SceneOrder;

    /// <summary>Adds the scene pass to the draw passes (once).</summary>
    public static void EnsureRegistered() => DrawPasses.Add(_instance);

    /// <summary>
    /// Whether the scene pass paints this frame's background itself, behind the opaque scene of its first camera (so a
    /// software renderer shades only the pixels the scene leaves free); otherwise the frame renderer paints it first.
    /// </summary>
    public static bool PaintsBackground(SceneDrawer? drawer) => drawer != null && DrawPasses.All.Contains(_instance) && FirstCamera() != null;

    /// <summary>Draws one frame of the scene with <paramref name="drawer"/>.</summary>
    public static void DrawWith(SceneDrawer drawer) => _instance.DrawFrame(drawer);

    public void Draw()
    {
        if (SceneDrawer.Active is { } drawer)
        {
            DrawFrame(drawer);
        }
    }

    private void DrawFrame(SceneDrawer drawer)
    {
        RenderStats.BeginFrame();
        var cameras = RenderRegistry.Cameras;
        if (RenderSettings.Batching)
        {
            _batcher.Refresh(RenderRegistry.Renderers);
        }
        else
        {
            _batcher.Clear();
        }

        foreach (var batch in _batcher.Retired)
        {
            drawer.ReleaseBatch(batch);
        }

        _batcher.Retired.Clear();
        RenderRegistry.SortCameras();
        var first = FirstCamera();
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.IsActiveAndEnabled && EngineState.IsLive(camera))
            {
                DrawCamera(camera, drawer, camera == first);
            }
        }

        _instances.DropUnused();
        RenderStats.EndFrame();
    }

    /// <summary>The camera that draws first this frame (lowest depth), or null when none draws.</summary>
    private static Camera? FirstCamera()
    {
        RenderRegistry.SortCameras();
        var cameras = RenderRegistry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled && EngineState.IsLive(cameras[i]))
            {
                return cameras[i];
            }
        }

        return null;
    }

    private void DrawCamera(Camera camera, SceneDrawer drawer, bool paintBackground)
    {
        var renderers = RenderRegistry.Renderers;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var batching = RenderSettings.Batching;
        _opaque.Clear();
        _transparent.Clear();
        _lights.Build(eye);

        // Begun before the renderers are gathered: the detail of an instance depends on the camera.
        drawer.BeginCamera(camera, _lights);
        try
        {
            for (var i = 0; i < renderers.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsActiveAndEnabled || !EngineState.IsLive(r) || !Sees(camera, r.SceneObject.Layer))
                {
                    continue;
                }

                if (r.IsTransparent)
                {
                    _transparent.Add(new DrawItem(r, Vector3.Dot(r.SortPosition - eye, forward)));
                }
                else if (batching && r is MeshRenderer mesh && mesh.Shape != MeshShape.Quad)
                {
                    if (!_batcher.Contains(mesh))
                    {
                        _instances.Add(mesh, drawer);
                    }
                }
                else
                {
                    _opaque.Add(new DrawItem(r, Vector3.Dot(r.SortPosition - eye, forward)));
                }
            }

            _opaque.Sort(_nearFirst);
            _transparent.Sort(_transparentOrder);
            drawer.SetDepthWrite(true);
            if (camera.ClearDepth)
            {
                drawer.ClearDepth();
            }

            DrawGroups(camera, drawer);
            DrawAll(_opaque, drawer);
            drawer.SetDepthWrite(false);
            if (paintBackground)
            {
                drawer.DrawBackground(RenderSettings.BackgroundTop, RenderSettings.BackgroundBottom);
            }

            DrawAll(_transparent, drawer);
        }
        finally
        {
            drawer.EndCamera();
        }
    }

    private static bool Sees(Camera camera, int layer) => (camera.CullingMask & (1 << (layer & 31))) != 0;

    private void DrawGroups(Camera camera, SceneDrawer drawer)
    {
        try
        {
            var batches = _batcher.Batches;
            var view = ViewVolume.Of(camera);
            for (var i = 0; i < batches.Count; i++)
            {
                if (Sees(camera, batches[i].Key.Layer) && batches[i].SelectVisible(view) > 0)
                {
                    drawer.DrawStaticBatch(batches[i]);
                }
            }

            _instances.DrawAndClear(drawer);
        }
        catch (Exception ex)
        {
            // Logged once: a failing batch would otherwise flood the log every frame.
            if (!_groupFailureLogged)
            {
                _groupFailureLogged = true;
                EngineLog.Exception(ex);
            }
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
