/*
 * Checks which triangles of a static batch are selected for drawing from a given view. The tests
 * place static meshes, draw through the recording drawer and then read the batch's visible ranges,
 * version and clusters. Ranges and clusters count in triangles, while Positions holds three
 * consecutive vertices per triangle, so indices are multiplied by 3 throughout. The selection may
 * keep more than what shows, but it must not drop a triangle that faces the camera with a corner
 * in view. One shared camera is set up in the constructor and moved by the tests that need another
 * view.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class BatchVisibilityTests : EngineTest
{
    private readonly RecordingDrawer _drawer = new();
    private readonly Camera _camera;

    public BatchVisibilityTests()
    {
        _camera = new SceneObject("Main").AddComponent<Camera>();
        _camera.Transform.Position = new Vector3(0f, 0f, -10f);
        // The far plane is fixed here because the case beyond it depends on the number: a box at z
        // = 95 has its near face at 94.5, which is 104.5 units from a camera at z = -10.
        _camera.FarClipPlane = 100f;
    }

    public enum Placement
    {
        Ahead,
        Behind,
        BeyondTheFarPlane,
        FarToTheSide,
        AheadSeenOrthographically,
    }

    [Theory]
    [InlineData(Placement.Ahead, 2)]
    [InlineData(Placement.Behind, 0)]
    [InlineData(Placement.BeyondTheFarPlane, 0)]
    [InlineData(Placement.FarToTheSide, 0)]
    [InlineData(Placement.AheadSeenOrthographically, 2)]
    public void A_box_straight_ahead_shows_only_its_near_face_and_one_out_of_view_is_not_drawn(Placement placement, int triangles)
    {
        // The camera looks along +Z from z = -10. Behind puts the box 10 units at its back, and
        // FarToTheSide puts it 40 units across at a depth of 10, about 76 degrees off the view
        // axis. Both remaining placements use the origin and differ in projection alone.
        var position = placement switch
        {
            Placement.Behind => new Vector3(0f, 0f, -20f),
            Placement.BeyondTheFarPlane => new Vector3(0f, 0f, 95f),
            Placement.FarToTheSide => new Vector3(40f, 0f, 0f),
            _ => Vector3.Zero,
        };
        _camera.Orthographic = placement == Placement.AheadSeenOrthographically;
        AddStatic("Crate", MeshShape.Box, position, Vector3.One);

        _drawer.DrawScene();

        // Seen square on from in front, five of the box's six faces turn away; out of view it is not drawn at all.
        Assert.Equal(triangles, RenderStats.Triangles);
        // A batch with nothing selected must not reach the drawer, so its call disappears from the
        // list instead of appearing with zero triangles.
        Assert.Equal(triangles > 0 ? ["begin Main", "batch 1", "background", "end"] : ["begin Main", "background", "end"], _drawer.Calls);
        if (triangles > 0)
        {
            var batch = Assert.Single(_drawer.Batches);
            var range = Assert.Single(batch.VisibleRanges);
            // Triangles First up to First + Count, end excluded, become vertices by multiplying
            // both bounds by 3. Each must lie on z = -0.5, the unit box's side towards the camera,
            // so selecting two triangles of some other face would fail.
            for (var i = range.First * 3; i < (range.First + range.Count) * 3; i++)
            {
                Assert.Equal(-0.5f, batch.Positions[i].Z, 4);
            }
        }
    }

    [Theory]
    [InlineData(0f, 30f, -60f, 0f, 0f, 0f)]
    [InlineData(0f, 1.7f, 0f, 1f, 1.7f, 1f)]
    [InlineData(-12f, 2f, 12f, 5f, 0f, -5f)]
    [InlineData(0f, -6f, 0f, 3f, 0f, 3f)]
    [InlineData(14f, 1f, 0f, -14f, 1f, 0.5f)]
    public void Every_triangle_the_camera_could_show_stays_in_the_selection(float eyeX, float eyeY, float eyeZ, float atX, float atY, float atZ)
    {
        // The floor is 1 unit thick and centred at y = -0.5, so its top lies at y = 0 beneath the
        // crates.
        var floor = AddStatic("Floor", MeshShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        // Sixteen pieces form a 4 × 4 grid at -9, -3, 3 and 9 along X and Z. For example, i = 6
        // gives column 2 and row 1, at x = 3, z = -3. The differing turns, and the 15 degree tilt
        // of odd pieces, keep the faces from all lining up with the axes.
        for (var i = 0; i < 16; i++)
        {
            var shape = i % 3 == 0 ? MeshShape.Cylinder : MeshShape.Box;
            var crate = AddStatic("Crate" + i, shape, new Vector3((i % 4 * 6f) - 9f, 0.6f, (i / 4 * 6f) - 9f), new Vector3(1.2f, 1.2f, 1.2f));
            crate.Transform.LocalEulerAngles = new Vector3(0f, i * 23f, i % 2 == 0 ? 0f : 15f);
        }

        _camera.Transform.Position = new Vector3(eyeX, eyeY, eyeZ);
        _camera.Transform.LookAt(new Vector3(atX, atY, atZ));

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        Assert.Contains(floor, batch.Members);
        // Flattening the ranges into one flag per triangle lets the loop below look up any
        // triangle without searching the ranges.
        var kept = new bool[batch.TriangleCount];
        foreach (var range in batch.VisibleRanges)
        {
            for (var t = range.First; t < range.First + range.Count; t++)
            {
                kept[t] = true;
            }
        }

        // Counts the triangles that must be kept, which gives a lower bound for the size of the
        // selection; extra triangles are allowed.
        var shown = 0;
        for (var t = 0; t < batch.TriangleCount; t++)
        {
            if (CouldShow(batch, t))
            {
                shown++;
                Assert.True(kept[t], $"triangle {t} faces the camera inside the view but was left out");
            }
        }

        // The selection leaves something out (the floor's underside at least) and keeps what shows.
        Assert.InRange(batch.VisibleTriangleCount, shown, batch.TriangleCount - 1);
        // The total must agree with the ranges it sums up, and with the statistics, which here
        // come from this one batch alone.
        Assert.Equal(batch.VisibleTriangleCount, batch.VisibleRanges.Sum(r => r.Count));
        Assert.Equal(batch.VisibleTriangleCount, RenderStats.Triangles);
    }

    [Fact]
    public void The_selection_changes_only_when_the_view_does()
    {
        AddStatic("Floor", MeshShape.Box, new Vector3(0f, -0.5f, 0f), new Vector3(30f, 1f, 30f));
        AddStatic("Crate", MeshShape.Box, new Vector3(0f, 0.5f, 0f), Vector3.One);
        _camera.Transform.Position = new Vector3(0f, 8f, -20f);
        _camera.Transform.LookAt(Vector3.Zero);
        _drawer.DrawScene();
        var batch = Assert.Single(_drawer.Batches);
        // The version and a copy of the ranges are taken before drawing again, because the same
        // batch object is updated in place and comparing it with itself would prove nothing.
        var selected = batch.VisibleVersion;
        var ranges = batch.VisibleRanges.ToArray();
        // Both boxes are unrotated, so a normal's Y is 1, 0 or -1. The limit of -0.5 rejects
        // undersides while letting upright sides through; the check from below mirrors it.
        Assert.All(FaceNormals(batch), n => Assert.True(n.Y > -0.5f, "a face turned down is drawn from above"));

        _drawer.DrawScene();
        Assert.Equal(selected, batch.VisibleVersion);

        // From below the floor, its top and the crate turn away and its underside turns towards the camera.
        _camera.Transform.Position = new Vector3(0f, -8f, -20f);
        _camera.Transform.LookAt(Vector3.Zero);
        _drawer.DrawScene();
        // Exactly one step: a moved view makes one new selection, while the repeated draw above
        // made none.
        Assert.Equal(selected + 1, batch.VisibleVersion);
        Assert.NotEqual(ranges, batch.VisibleRanges.ToArray());
        Assert.All(FaceNormals(batch), n => Assert.True(n.Y < 0.5f, "a face turned up is drawn from below"));
    }

    [Fact]
    public void A_large_face_is_clustered_in_pieces_and_the_clusters_cover_every_triangle_once()
    {
        AddStatic("Floor", MeshShape.Box, Vector3.Zero, new Vector3(60f, 1f, 60f));
        AddStatic("Pillar", MeshShape.Cylinder, new Vector3(3f, 1f, 3f), Vector3.One);
        _camera.Transform.Position = new Vector3(0f, 40f, -70f);
        _camera.Transform.LookAt(Vector3.Zero);

        _drawer.DrawScene();

        var batch = Assert.Single(_drawer.Batches);
        // Holds the first triangle not yet covered. Since each cluster must start there and move
        // it on by its own count, a gap or an overlap fails at once, and the final comparison with
        // TriangleCount catches a missing tail.
        var next = 0;
        foreach (var cluster in batch.Clusters)
        {
            Assert.Equal(next, cluster.FirstTriangle);
            Assert.InRange(cluster.TriangleCount, 1, 64);
            next += cluster.TriangleCount;
            for (var t = cluster.FirstTriangle; t < cluster.FirstTriangle + cluster.TriangleCount; t++)
            {
                for (var corner = 0; corner < 3; corner++)
                {
                    var p = batch.Positions[(t * 3) + corner];
                    Assert.True(Vector3.Distance(p, cluster.Center) <= cluster.Radius + 1e-3f, $"triangle {t} sticks out of its cluster");
                    // Every corner gives the same dot product with the cluster's normal, so a
                    // cluster lies in a single plane. One facing test against that plane can
                    // therefore stand for all of its triangles.
                    Assert.Equal(cluster.PlaneOffset, Vector3.Dot(cluster.Normal, p), 3);
                }
            }
        }

        Assert.Equal(batch.TriangleCount, next);
        var topClusters = batch.Clusters.Count(c => c.Normal.Y > 0.999f && c.PlaneOffset > 0.4f);
        Assert.True(topClusters > 1, $"the floor's top is {topClusters} cluster(s)");
    }

    /// <summary>Whether triangle <paramref name="t"/> faces the camera and has a corner inside its view.</summary>
    private bool CouldShow(StaticBatch batch, int t)
    {
        var (a, b, c) = (batch.Positions[t * 3], batch.Positions[(t * 3) + 1], batch.Positions[(t * 3) + 2]);
        var eye = _camera.Transform.Position;
        // The cross product points out of the front of the triangle, so a positive dot product
        // with the direction to the eye means it faces the camera. Zero is an edge-on triangle,
        // which covers no area and counts as not shown. Measuring towards the eye's position suits
        // a perspective view, the kind used by the test that calls this.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), eye - a) <= 0f)
        {
            return false;
        }

        return InView(a) || InView(b) || InView(c);
    }

    private bool InView(Vector3 world)
    {
        // X and Y are compared with the screen size in pixels, and Z with the clip planes as a
        // distance in front of the camera. Points on a border count as inside.
        var screen = _camera.WorldToScreenPoint(world);
        return screen.Z >= _camera.NearClipPlane && screen.Z <= _camera.FarClipPlane
            && screen.X >= 0f && screen.X <= Camera.PixelWidth && screen.Y >= 0f && screen.Y <= Camera.PixelHeight;
    }

    /// <summary>
    /// Takes the normals from the corner positions of the selected triangles, not from the stored
    /// vertex normals. It runs lazily, so it reads the ranges as they are when enumerated and has
    /// to be consumed before the next draw changes them.
    /// </summary>
    private static IEnumerable<Vector3> FaceNormals(StaticBatch batch)
    {
        foreach (var range in batch.VisibleRanges)
        {
            for (var t = range.First; t < range.First + range.Count; t++)
            {
                var (a, b, c) = (batch.Positions[t * 3], batch.Positions[(t * 3) + 1], batch.Positions[(t * 3) + 2]);
                yield return Vector3.Normalize(Vector3.Cross(b - a, c - a));
            }
        }
    }

    /// <summary>
    /// Setting IsStatic is what brings the mesh into a batch, and so under the selection these
    /// tests read.
    /// </summary>
    private static MeshRenderer AddStatic(string name, MeshShape shape, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.IsStatic = true;
        return renderer;
    }
}
