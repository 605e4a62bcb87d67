/*
 * Checks that round meshes small on the screen are drawn with a simpler version, and that the
 * choice is made anew as they move. The recorder marks that version with "far" in the call's name,
 * and the triangle statistics confirm it is cheaper. Size on the screen decides, not distance:
 * scale and the kind of projection count as well.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class MeshDetailTests : EngineTest
{
    private readonly RecordingDrawer _drawer = new();
    private readonly Camera _camera;

    public MeshDetailTests()
    {
        _camera = new SceneObject("Main").AddComponent<Camera>();
        // Distances go up to 200 here, so the far plane is moved out to keep meshes from being
        // culled instead of simplified.
        _camera.FarClipPlane = 500f;
    }

    /// <summary>
    /// In perspective, scale over distance matters: a sphere of scale 40 at 120 looks as large as
    /// one of scale 1 at 3 and stays at full detail. In the orthographic view one unit is 1/200 of
    /// the height even at distance 5, so scale 1 is far and scale 12 is not. A box has no far
    /// version.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Capsule, 1f, 5f, false, "mesh Capsule")]
    [InlineData(MeshShape.Capsule, 1f, 120f, false, "mesh Capsule far")]
    [InlineData(MeshShape.Sphere, 1f, 120f, false, "mesh Sphere far")]
    [InlineData(MeshShape.Cylinder, 1f, 120f, false, "mesh Cylinder far")]
    [InlineData(MeshShape.Sphere, 40f, 120f, false, "mesh Sphere")]
    [InlineData(MeshShape.Box, 1f, 120f, false, "mesh Box")]
    [InlineData(MeshShape.Capsule, 1f, 5f, true, "mesh Capsule far")]
    [InlineData(MeshShape.Capsule, 12f, 5f, true, "mesh Capsule")]
    public void A_round_mesh_small_on_the_screen_is_drawn_at_far_detail(MeshShape shape, float scale, float distance, bool orthographic, string call)
    {
        // An orthographic view 200 units high: sizes do not change with distance there.
        _camera.Orthographic = orthographic;
        _camera.OrthographicSize = 100f;
        AddMoving("Thing", shape, new Vector3(0f, 0f, distance), scale);

        _drawer.DrawScene();

        Assert.Equal(["begin Main", call, "background", "end"], _drawer.Calls);
    }

    [Theory]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    public void Far_detail_draws_far_fewer_triangles(MeshShape shape)
    {
        var near = AddMoving("Near", shape, new Vector3(0f, 0f, 5f), 1f);
        _drawer.DrawScene();
        // Read before the next draw, which replaces the statistics.
        var full = RenderStats.Triangles;
        near.Transform.Position = new Vector3(0f, 0f, 150f);

        _drawer.DrawScene();

        // The lower bound of 1 makes sure the mesh was still drawn, since a culled one would also
        // count few triangles.
        Assert.InRange(RenderStats.Triangles, 1, full / 2);
    }

    [Fact]
    public void Instances_near_and_far_are_drawn_in_one_call_per_detail()
    {
        for (var i = 0; i < 3; i++)
        {
            // Near and far capsules are created in turn, yet must end up grouped by detail. The
            // far ones are spread ten times wider.
            AddMoving("Near" + i, MeshShape.Capsule, new Vector3(i - 1f, 0f, 6f), 1f);
            AddMoving("Far" + i, MeshShape.Capsule, new Vector3((i - 1f) * 10f, 0f, 200f), 1f);
        }

        _drawer.DrawScene();

        Assert.Equal(["begin Main", "instanced Capsule x3", "instanced Capsule far x3", "background", "end"], _drawer.Calls);
    }

    [Fact]
    public void A_mesh_coming_closer_is_drawn_at_full_detail_again()
    {
        var walker = AddMoving("Walker", MeshShape.Capsule, new Vector3(0f, 0f, 150f), 1f);
        _drawer.DrawScene();
        // Index 0 is the camera's begin entry, so the mesh call is at 1.
        Assert.Equal("mesh Capsule far", _drawer.Calls[1]);

        walker.Transform.Position = new Vector3(0f, 0f, 4f);
        _drawer.Reset();
        _drawer.DrawScene();

        Assert.Equal("mesh Capsule", _drawer.Calls[1]);
    }

    /// <summary>
    /// Leaves IsStatic unset, so the mesh is drawn singly or instanced and not through a static
    /// batch.
    /// </summary>
    private static MeshRenderer AddMoving(string name, MeshShape shape, Vector3 position, float scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        return renderer;
    }
}
