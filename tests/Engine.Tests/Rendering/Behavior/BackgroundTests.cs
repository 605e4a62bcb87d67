/*
 * Pins down when the background is painted within a frame and by which camera. Each test builds a
 * small scene, draws it through the recording drawer and compares the recorded calls in order, so
 * a changed sequence fails even if the same things are drawn. The background has to come after
 * opaque geometry, before see-through geometry, and once per frame, from the first enabled camera
 * by depth.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class BackgroundTests : EngineTest
{
    private readonly RecordingDrawer _drawer = new();

    [Fact]
    public void The_first_camera_paints_the_background_behind_its_opaque_scene_and_under_its_see_through_things()
    {
        AddCamera("World", depth: 0f);
        var overlay = AddCamera("Overlay", depth: 1f);
        // Nothing in the scene is on layer 9, so the overlay records an empty begin and end; a
        // background call there would paint over the world camera's picture.
        overlay.CullingMask = 1 << 9;
        var crate = AddMesh("Crate", new Vector3(0f, 0f, 2f), ColorF.Red);
        crate.IsStatic = true;
        AddMesh("Glass", new Vector3(0f, 0f, 1f), ColorF.Blue.WithAlpha(0.5f));
        RenderSettings.BackgroundTop = new Rgba(10, 20, 30);
        RenderSettings.BackgroundBottom = new Rgba(40, 50, 60);

        _drawer.DrawScene();

        // The static crate arrives as a batch of one and the half-transparent box as a mesh call
        // after the background, which shows through it.
        Assert.Equal(["begin World", "batch 1", "background", "mesh Box", "end", "begin Overlay", "end"], _drawer.Calls);
        Assert.Equal((new Rgba(10, 20, 30), new Rgba(40, 50, 60)), _drawer.Background);
    }

    [Fact]
    public void When_the_lower_camera_is_off_the_next_one_paints_the_background()
    {
        var world = AddCamera("World", depth: 0f);
        AddCamera("Second", depth: 1f);
        AddMesh("Crate", new Vector3(0f, 0f, 2f), ColorF.Red);
        // Disabling the camera at depth 0 leaves the one at depth 1 as the first to draw, so the
        // background duty passes to it.
        world.Enabled = false;

        _drawer.DrawScene();

        Assert.Equal(["begin Second", "mesh Box", "background", "end"], _drawer.Calls);
    }

    private static Camera AddCamera(string name, float depth)
    {
        var camera = new SceneObject(name).AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -5f);
        camera.Depth = depth;
        return camera;
    }

    /// <summary>
    /// The shape is left at its default, which the recorder reports as Box; the mesh counts as
    /// moving until the caller sets IsStatic.
    /// </summary>
    private static MeshRenderer AddMesh(string name, Vector3 position, ColorF color)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Color = color;
        return renderer;
    }
}
