/*
 * Checks how meshes are gathered into draw calls: static ones into shared batches, moving ones of
 * equal shape and look into instanced calls, and the rest one by one. Tests set up meshes with
 * AddMesh, draw through the recording drawer, then examine the recorded calls, the batches' vertex
 * data and the render statistics. A batch is a lasting object, rebuilt in place when a member
 * changes and released when none is left, so several tests hold on to it across draws. The
 * constructor supplies a camera named Main, which later lookups find by that name.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class BatchingTests : EngineTest
{
    private readonly RecordingDrawer _drawer = new();

    public BatchingTests()
    {
        var eye = new SceneObject("Main");
        // From z = -10, looking along +Z, the camera has the meshes around the origin in view;
        // tests with wider scenes move it back with LookFrom.
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
    }

    /// <summary>
    /// Each value changes one property of the second mesh, which otherwise matches the first: a
    /// red, opaque, static box without a material. A failing case thus points at one property.
    /// </summary>
    public enum Variant
    {
        OtherColour,
        OtherShape,
        Unlit,
        OtherLayer,
        Textured,
        Moving,
        SeeThrough,
        Quad,
    }

    [Theory]
    [InlineData(Variant.OtherColour, true)]
    [InlineData(Variant.OtherShape, true)]
    [InlineData(Variant.Unlit, false)]
    [InlineData(Variant.OtherLayer, false)]
    [InlineData(Variant.Textured, false)]
    [InlineData(Variant.Moving, false)]
    [InlineData(Variant.SeeThrough, false)]
    [InlineData(Variant.Quad, false)]
    public void Static_meshes_share_a_batch_only_with_the_same_texture_light_and_layer(Variant variant, bool together)
    {
        var first = AddMesh("First", MeshShape.Box, ColorF.Red, Vector3.Zero, isStatic: true);
        var second = AddMesh("Second", MeshShape.Box, ColorF.Red, new Vector3(2f, 0f, 0f), isStatic: true);
        switch (variant)
        {
            case Variant.OtherColour:
                second.Color = ColorF.Green;
                break;
            case Variant.OtherShape:
                second.Shape = MeshShape.Capsule;
                break;
            case Variant.Unlit:
                // The first mesh gets no material, so a default material on one side against this
                // unlit one is what has to keep them apart.
                second.SceneObject.AddComponent<Material>().Unlit = true;
                break;
            case Variant.OtherLayer:
                second.SceneObject.Layer = 8;
                break;
            case Variant.Textured:
                second.SceneObject.AddComponent<Material>().Texture = Texture.FromBytes("grey.png", PngWriter.Solid(4, 4, 90, 90, 90));
                break;
            case Variant.Moving:
                // A mesh that is not static stays out of batches altogether, so the first box is
                // left in a batch of its own.
                second.IsStatic = false;
                break;
            case Variant.SeeThrough:
                second.Color = ColorF.Red.WithAlpha(0.5f);
                break;
            case Variant.Quad:
                second.Shape = MeshShape.Quad;
                break;
        }

        _drawer.DrawScene();

        // The batch is looked up by its member because the second mesh may have formed another
        // one. Single also fails if the first mesh was drawn in two batches or in none.
        var withFirst = _drawer.Batches.Single(b => b.Members.Contains(first));
        Assert.Equal(together, withFirst.Members.Contains(second));
        if (together)
        {
            Assert.Single(_drawer.Batches);
            // Plain sums suffice since unit-sized pieces are small enough not to be split; a split
            // would add vertices.
            var expected = MeshVertices(first.Shape) + MeshVertices(second.Shape);
            Assert.Equal(expected, withFirst.VertexCount);
        }
    }

    [Fact]
    public void A_batch_holds_world_space_vertices_with_each_members_colour()
    {
        var box = AddMesh("Crate", MeshShape.Box, new ColorF(1f, 0f, 0f), new Vector3(10f, 0f, 0f), isStatic: true);
        // The uneven scale separates correct world-space data from merely copied data: X must run
        // from 9 to 11, Y must peak at 1.5, and normals must still have length 1 after the
        // stretch.
        box.Transform.LocalScale = new Vector3(2f, 3f, 2f);
        AddMesh("Wall", MeshShape.Box, new ColorF(0f, 0f, 1f), new Vector3(-10f, 0f, 0f), isStatic: true);
        LookFrom(new Vector3(0f, 10f, -60f));

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        // The batch stores a colour per vertex, so the crate's vertices can be picked out by its
        // red without knowing where they lie in the batch.
        var crate = Enumerable.Range(0, batch.VertexCount).Where(i => batch.Colors[i] == new Rgba(255, 0, 0)).ToArray();
        Assert.Equal(MeshVertices(MeshShape.Box), crate.Length);
        Assert.All(crate, i => Assert.InRange(batch.Positions[i].X, 9f - 1e-4f, 11f + 1e-4f));
        Assert.Equal(1.5f, crate.Max(i => batch.Positions[i].Y), 4);
        Assert.All(crate, i => Assert.Equal(1f, batch.Normals[i].Length(), 4));
    }

    [Fact]
    public void A_batch_lays_out_small_members_before_the_large_ones_they_stand_on()
    {
        // The floor is created first and yet must come last, so laying members out in creation
        // order would fail.
        var floor = AddMesh("Floor", MeshShape.Box, new ColorF(0f, 0f, 1f), Vector3.Zero, isStatic: true);
        floor.Transform.LocalScale = new Vector3(20f, 1f, 20f);
        AddMesh("Crate", MeshShape.Box, new ColorF(1f, 0f, 0f), new Vector3(0f, 1f, 0f), isStatic: true);
        AddMesh("Pillar", MeshShape.Cylinder, new ColorF(0f, 1f, 0f), new Vector3(3f, 1f, 0f), isStatic: true).Transform.LocalScale = new Vector3(0.5f, 1f, 0.5f);

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        Assert.Equal(3, batch.Members.Count);
        var firstFloorVertex = Array.FindIndex(batch.Colors, c => c == new Rgba(0, 0, 255));
        // Comparing the last vertex that is not blue with the first blue one proves the whole
        // order with two indices: if any floor vertex came before a smaller member's, the last
        // small index would be the higher one.
        var lastSmallVertex = Array.FindLastIndex(batch.Colors, c => c != new Rgba(0, 0, 255));
        Assert.True(lastSmallVertex < firstFloorVertex, $"the floor starts at vertex {firstFloorVertex}, a smaller member ends at {lastSmallVertex}");
    }

    [Fact]
    public void Large_faces_are_split_so_that_no_batched_edge_is_longer_than_the_limit()
    {
        var floor = AddMesh("Floor", MeshShape.Box, ColorF.White, Vector3.Zero, isStatic: true);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 30f);
        LookFrom(new Vector3(0f, 30f, -60f));

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        // An unsplit box has 12 triangles, two for each of six faces, so more than that shows
        // splitting took place.
        Assert.True(batch.TriangleCount > 12, $"only {batch.TriangleCount} triangles");
        var area = 0f;
        for (var i = 0; i < batch.VertexCount; i += 3)
        {
            var (a, b, c) = (batch.Positions[i], batch.Positions[i + 1], batch.Positions[i + 2]);
            // All three sides are measured, as the longest is often the diagonal of a split
            // rectangle and not one of its straight edges.
            var longest = MathF.Max(Vector3.Distance(a, b), MathF.Max(Vector3.Distance(b, c), Vector3.Distance(c, a)));
            Assert.True(longest <= StaticBatch.MaxEdge + 1e-3f, $"an edge of {longest} units");
            // Half the length of the cross product is the triangle's area. The sum exposes pieces
            // that are missing or doubled, which the edge limit alone would let through.
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }

        // The pieces cover the box's surface exactly: 2 × (40 × 30 + 40 × 1 + 30 × 1).
        Assert.Equal(2f * ((40f * 30f) + 40f + 30f), area, 1);
    }

    [Theory]
    [InlineData(MeshShape.Box, 1f)]
    [InlineData(MeshShape.Box, -1f)]
    [InlineData(MeshShape.Cylinder, 1f)]
    [InlineData(MeshShape.Capsule, -1f)]
    public void Every_batched_triangle_is_wound_to_face_along_its_normals_even_when_mirrored(MeshShape shape, float mirror)
    {
        var mesh = AddMesh("Piece", shape, ColorF.White, Vector3.Zero, isStatic: true);
        // A negative scale on one axis turns the mesh inside out: corners that ran one way round
        // now run the other. The batch has to swap the order back, or culling by facing would drop
        // the visible side.
        mesh.Transform.LocalScale = new Vector3(2f * mirror, 1f, 1.5f);

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        for (var i = 0; i < batch.VertexCount; i += 3)
        {
            var (a, b, c) = (batch.Positions[i], batch.Positions[i + 1], batch.Positions[i + 2]);
            var facing = Vector3.Cross(b - a, c - a);
            // Summing the three corner normals gives the triangle's general direction, which also
            // works on round shapes where the corners' normals differ. The sum needs no
            // normalizing because the sign alone is tested.
            var normals = batch.Normals[i] + batch.Normals[i + 1] + batch.Normals[i + 2];
            Assert.True(Vector3.Dot(facing, normals) > 0f, $"triangle {i / 3} faces against its normals");
        }
    }

    [Fact]
    public void A_batch_is_rebuilt_only_when_one_of_its_meshes_changes()
    {
        var crate = AddMesh("Crate", MeshShape.Box, ColorF.Red, Vector3.Zero, isStatic: true);
        var wall = AddMesh("Wall", MeshShape.Box, ColorF.Red, new Vector3(3f, 0f, 0f), isStatic: true);
        _drawer.DrawScene();
        var batch = Assert.Single(_drawer.Batches);
        // Versions are compared relative to this value, so the test doesn't depend on the number a
        // new batch starts with.
        var built = batch.Version;

        _drawer.DrawScene();
        Assert.Equal(built, batch.Version);

        crate.Transform.Position = new Vector3(0f, 5f, 0f);
        _drawer.DrawScene();
        Assert.Equal(built + 1, batch.Version);
        // The unit box moved up to y = 5 reaches 5.5, which shows the vertices were recomputed and
        // not just the version raised.
        Assert.Equal(5.5f, batch.Positions.Max(p => p.Y), 4);

        crate.Color = ColorF.Blue;
        _drawer.DrawScene();
        Assert.Equal(built + 2, batch.Version);

        // Deactivating the object takes the crate out of the batch; further down the wall leaves
        // by having its renderer disabled, so both ways out are covered.
        crate.SceneObject.SetActive(false);
        // Clears the earlier recordings, so that the batches checked next come from the coming
        // draw alone.
        _drawer.Reset();
        _drawer.DrawScene();
        Assert.Equal([wall], Assert.Single(_drawer.Batches).Members);
        // The batch object from the first draw now holds the wall by itself, so losing a member
        // rebuilds the batch instead of replacing it.
        Assert.Equal(MeshVertices(MeshShape.Box), batch.VertexCount);

        wall.Enabled = false;
        _drawer.Reset();
        _drawer.DrawScene();
        Assert.Empty(_drawer.Batches);
        // With its last member gone the batch must be handed back exactly once, so that a drawer
        // can free what it keeps for it.
        Assert.Equal([batch], _drawer.Released);
    }

    [Fact]
    public void Moving_meshes_of_one_shape_and_look_are_drawn_as_instances()
    {
        // The three green capsules differ in position alone, which is what lets them share one
        // instanced call.
        for (var i = 0; i < 3; i++)
        {
            AddMesh("Robot" + i, MeshShape.Capsule, ColorF.Green, new Vector3(i, 0f, 0f), isStatic: false);
        }

        // The leader has the same shape in another colour and the ball the same colour in another
        // shape, so grouping by just one of the two would merge one of them wrongly.
        AddMesh("Leader", MeshShape.Capsule, ColorF.Red, new Vector3(5f, 0f, 0f), isStatic: false);
        AddMesh("Ball", MeshShape.Sphere, ColorF.Green, new Vector3(6f, 0f, 0f), isStatic: false);

        _drawer.DrawScene();

        Assert.Equal(["begin Main", "instanced Capsule x3", "mesh Capsule", "mesh Sphere", "background", "end"], _drawer.Calls);
        // One colour is recorded per call, not per instance, so the three green capsules
        // contribute a single entry.
        Assert.Equal([ColorF.Green, ColorF.Red, ColorF.Green], _drawer.MeshColors);
        // The background is among the recorded calls but isn't counted as a draw call.
        Assert.Equal(3, RenderStats.DrawCalls);
        // Instancing saves calls, not triangles: all four capsules count in full, plus the sphere.
        // Dividing by 3 turns vertex counts back into triangles.
        Assert.Equal((4L * MeshVertices(MeshShape.Capsule) / 3) + (MeshVertices(MeshShape.Sphere) / 3), RenderStats.Triangles);
    }

    [Fact]
    public void With_batching_off_every_mesh_is_its_own_draw_call()
    {
        // The switch turns off instancing as well as static batching, so the four crates and four
        // robots give 4 + 4 = 8 calls.
        RenderSettings.Batching = false;
        for (var i = 0; i < 4; i++)
        {
            AddMesh("Crate" + i, MeshShape.Box, ColorF.Red, new Vector3(i * 2f, 0f, 0f), isStatic: true);
            AddMesh("Robot" + i, MeshShape.Capsule, ColorF.Green, new Vector3(i * 2f, 3f, 0f), isStatic: false);
        }

        _drawer.DrawScene();

        Assert.Empty(_drawer.Batches);
        Assert.Equal(8, _drawer.Calls.Count(c => c.StartsWith("mesh ", StringComparison.Ordinal)));
        Assert.Equal(8, RenderStats.DrawCalls);

        // Switching it back on must take effect at the next draw with the same meshes, bringing 8
        // calls down to one batch and one instanced call.
        RenderSettings.Batching = true;
        _drawer.Reset();
        _drawer.DrawScene();
        Assert.Equal(["begin Main", "batch 4", "instanced Capsule x4", "background", "end"], _drawer.Calls);
        Assert.Equal(2, RenderStats.DrawCalls);
    }

    [Fact]
    public void A_weapon_camera_clears_depth_after_the_world_camera_and_each_draws_only_its_layers()
    {
        const int weaponLayer = 9;
        var weaponEye = new SceneObject("WeaponCamera");
        var weaponCamera = weaponEye.AddComponent<Camera>();
        weaponCamera.Depth = 1f;
        weaponCamera.ClearDepth = true;
        weaponCamera.CullingMask = 1 << weaponLayer;
        var world = Camera.AllCameras.Single(c => c.SceneObject.Name == "Main");
        // The two masks are exact complements, so a mesh on any layer is seen by one of the
        // cameras and never by both.
        world.CullingMask = ~(1 << weaponLayer);

        AddMesh("Wall", MeshShape.Box, ColorF.White, new Vector3(0f, 0f, 1f), isStatic: true);
        AddMesh("Gun", MeshShape.Box, ColorF.Black, new Vector3(0f, 0f, 0.5f), isStatic: false).SceneObject.Layer = weaponLayer;

        _drawer.DrawScene();

        // Depth is cleared after the weapon camera begins and before its mesh, so the world's
        // depth values cannot hide the gun. The background stays with the first camera; painting
        // it again would erase the wall.
        Assert.Equal(["begin Main", "batch 1", "background", "end", "begin WeaponCamera", "clear-depth", "mesh Box", "end"], _drawer.Calls);
        Assert.Equal([ColorF.Black], _drawer.MeshColors);
    }

    /// <summary>Moves the main camera to <paramref name="eye"/>, looking at the origin.</summary>
    private static void LookFrom(Vector3 eye)
    {
        var camera = Camera.AllCameras.Single(c => c.SceneObject.Name == "Main").Transform;
        // The position has to be set before LookAt, which turns the camera from where it stands at
        // that moment.
        camera.Position = eye;
        camera.LookAt(Vector3.Zero);
    }

    /// <summary>
    /// Asks a temporary renderer for the vertex count of one unsplit mesh, three per triangle, so
    /// that expectations follow the shapes' real detail. The probe is deactivated before returning,
    /// or it would be drawn as an extra mesh in a later frame.
    /// </summary>
    private static int MeshVertices(MeshShape shape)
    {
        var probe = new SceneObject("Probe").AddComponent<MeshRenderer>();
        probe.Shape = shape;
        probe.SceneObject.SetActive(false);
        return probe.TriangleCount * 3;
    }

    private static MeshRenderer AddMesh(string name, MeshShape shape, ColorF color, Vector3 position, bool isStatic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        renderer.IsStatic = isStatic;
        return renderer;
    }
}
