/*
 * Guards the per-frame drawing path against managed allocations, with batching on and off and with
 * a static or moving lamp. A camera, fog, a point lamp, twelve static boxes and six moving
 * capsules are set up once, then Step moves the capsules and draws through a CountingDrawer.
 * Warm-up frames come first, then the thread's allocation counter is read around the measured
 * frames, and the draw counts prove that work was really done.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Regression;

public class SceneDrawingAllocationTests : EngineTest
{
    private const int Frames = 200;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Drawing_a_steady_lit_scene_with_moving_meshes_allocates_nothing(bool batching, bool staticLamp)
    {
        RenderSettings.Batching = batching;
        var eye = new SceneObject("Main");
        eye.Transform.Position = new Vector3(0f, 10f, -20f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>();
        SceneLighting.FogEnabled = true;
        var lamp = new SceneObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Range = 15f;
        lamp.IsStatic = staticLamp;
        for (var i = 0; i < 12; i++)
        {
            AddMesh("Crate" + i, MeshShape.Box, new Vector3(i * 2f, 0f, 0f), isStatic: true);
        }

        var walkers = new MeshRenderer[6];
        for (var i = 0; i < walkers.Length; i++)
        {
            walkers[i] = AddMesh("Walker" + i, MeshShape.Capsule, new Vector3(0f, 1f, i * 2f), isStatic: false);
        }

        var drawer = new CountingDrawer();
        // Three unmeasured frames let first-use work, such as building the batch, finish before
        // counting starts.
        for (var frame = 0; frame < 3; frame++)
        {
            Step(drawer, walkers, frame);
        }

        var instancesBefore = drawer.Instances + drawer.Meshes;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var frame = 3; frame < 3 + Frames; frame++)
        {
            Step(drawer, walkers, frame);
        }

        // Read the counter before any assertion, since assertions may allocate on this thread.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Batched boxes bypass the mesh counters, leaving 6 draws a frame, or 1200 in all; without
        // batching it is 18 a frame, or 3600.
        var moving = batching ? walkers.Length : walkers.Length + 12;
        Assert.Equal(Frames * moving, drawer.Instances + drawer.Meshes - instancesBefore);
        Assert.Equal(batching, drawer.BatchedTriangles > 0);
    }

    private static void Step(CountingDrawer drawer, MeshRenderer[] walkers, int frame)
    {
        for (var i = 0; i < walkers.Length; i++)
        {
            walkers[i].Transform.Position = new Vector3(MathF.Sin(frame * 0.1f) * 3f, 1f, i * 2f);
        }

        drawer.DrawScene();
    }

    private static MeshRenderer AddMesh(string name, MeshShape shape, Vector3 position, bool isStatic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.IsStatic = isStatic;
        return renderer;
    }
}
