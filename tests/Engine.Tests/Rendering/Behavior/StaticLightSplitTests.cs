/*
 * Checks how finely a static floor's top face is cut into triangles for per-corner lighting, in a
 * batch that StaticBatch holds. The constructor sets up a camera and one large static floor; each
 * test adds lamps, draws through a RecordingDrawer and reads the triangles back from the recorded
 * batch. Lit only by static point lights, the floor is cut finely near the light and left coarse
 * elsewhere, while other lighting demands the uniform cut. The helpers work on the floor seen from
 * above, using x and z as plane coordinates.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class StaticLightSplitTests : EngineTest
{
    private const float FloorHalf = 20f;

    private static readonly Vector3 _lampPosition = new(-12f, 6f, -9f);

    private readonly RecordingDrawer _drawer = new();

    public StaticLightSplitTests()
    {
        var eye = new SceneObject("Main");
        eye.Transform.Position = new Vector3(0f, 40f, -50f);
        eye.Transform.LookAt(Vector3.Zero);
        eye.AddComponent<Camera>().FarClipPlane = 500f;
        var floor = new SceneObject("Floor");
        // Centred half a unit down with a height of one, the floor has its top at y = 0, spanning
        // -20 to 20 in x and z.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(FloorHalf * 2f, 1f, FloorHalf * 2f);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.IsStatic = true;
    }

    [Fact]
    public void With_only_static_point_lights_a_floor_is_split_where_their_light_needs_it_and_nowhere_else()
    {
        AddLamp("Lamp", _lampPosition, 20f, isStatic: true);

        var top = TopTriangles();

        Assert.True(top.Length < UniformTopTriangles() / 2, $"{top.Length} triangles on the top against {UniformTopTriangles()} split everywhere");
        // Single needs exactly one match, and Contains counts edges as inside. A probe point lying
        // on an edge shared by two triangles would match both and throw, so choose points off the
        // cut lines.
        var underLamp = top.Single(t => Contains(t, new Vector2(_lampPosition.X, _lampPosition.Z)));
        Assert.True(Longest(underLamp) <= 6f, $"the triangle under the lamp is {Longest(underLamp)} long");
        // The point (18, 16) is about 39 units from the lamp horizontally, well beyond its range
        // of 20.
        var farCorner = top.Single(t => Contains(t, new Vector2(18f, 16f)));
        Assert.True(Longest(farCorner) > 2f * StaticBatch.MaxEdge, $"the triangle in the far corner, out of the lamp's reach, is only {Longest(farCorner)} long");

        // Wherever a kept triangle is larger than the everywhere split, its corners still blend to the light inside it.
        var lights = _drawer.Lights!;
        // The small margin absorbs rounding in edge lengths. Triangles within the uniform limit
        // are skipped, because the adaptive cut is no coarser than the uniform one there.
        foreach (var (a, b, c) in top.Where(t => Longest(t) > StaticBatch.MaxEdge + 1e-3f))
        {
            // Linear blending across a triangle gives the mean of the three corner values at its
            // centroid, so this is compared with the light computed directly at that point. The
            // largest channel difference must stay under 0.07.
            var blended = (Shade(lights, a) + Shade(lights, b) + Shade(lights, c)) / 3f;
            var exact = Shade(lights, (a + b + c) / 3f);
            var worst = Vector3.Abs(exact - blended);
            Assert.True(MathF.Max(worst.X, MathF.Max(worst.Y, worst.Z)) < 0.07f, $"light strays by {worst} in the triangle {a} {b} {c}");
        }
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void Without_static_point_lights_only_or_with_a_moving_one_every_large_face_is_split_as_before(bool staticLamp, bool movingLamp)
    {
        if (staticLamp)
        {
            AddLamp("Lamp", _lampPosition, 20f, isStatic: true);
        }

        if (movingLamp)
        {
            AddLamp("Torch", new Vector3(10f, 3f, 10f), 8f, isStatic: false);
        }

        // A static lamp with zero range reaches nothing. When both flags are false it is the only
        // lamp, and the uniform split is still expected.
        AddLamp("Static Elsewhere", new Vector3(0f, 30f, 0f), 0f, isStatic: true);

        var top = TopTriangles();

        Assert.Equal(UniformTopTriangles(), top.Length);
        Assert.All(top, t => Assert.True(Longest(t) <= StaticBatch.MaxEdge + 1e-3f));
    }

    [Fact]
    public void Moving_a_static_light_rebuilds_the_lit_batch_once_and_the_split_follows_it()
    {
        var lamp = AddLamp("Lamp", _lampPosition, 20f, isStatic: true);
        _drawer.DrawScene();
        // Batches gains an entry on every draw, so Single must run before the second frame. The
        // object is kept, because later rebuilds are read from the same batch's Version.
        var batch = Assert.Single(_drawer.Batches);
        var built = batch.Version;
        _drawer.DrawScene();
        Assert.Equal(built, batch.Version);

        lamp.Transform.Position = new Vector3(12f, 6f, 9f);
        // Two frames follow the move, so a batch that rebuilt every frame would end at built + 2
        // instead of built + 1.
        _drawer.DrawScene();
        _drawer.DrawScene();

        Assert.Equal(built + 1, batch.Version);
        var top = TopTriangles(batch);
        Assert.True(Longest(top.Single(t => Contains(t, new Vector2(12f, 9f)))) <= 6f, "the floor under the lamp's new place is split finely");
        // The point (-18, -15) was about 8.5 units from the old lamp position horizontally and is
        // about 38 from the new one, so its triangles must merge again.
        Assert.True(Longest(top.Single(t => Contains(t, new Vector2(-18f, -15f)))) > 2f * StaticBatch.MaxEdge, "the floor it left is whole again");

        // With no static light left, a rebuild must return the floor to the uniform split.
        lamp.IsStatic = false;
        _drawer.DrawScene();
        Assert.Equal(built + 2, batch.Version);
        Assert.All(TopTriangles(batch), t => Assert.True(Longest(t) <= StaticBatch.MaxEdge + 1e-3f));
    }

    /// <summary>The floor's top triangles as the batch holds them after one drawn frame.</summary>
    private (Vector3 A, Vector3 B, Vector3 C)[] TopTriangles()
    {
        // Clearing the earlier records lets Single below check that this one frame drew exactly
        // one batch.
        _drawer.Reset();
        _drawer.DrawScene();
        return TopTriangles(Assert.Single(_drawer.Batches));
    }

    private static (Vector3 A, Vector3 B, Vector3 C)[] TopTriangles(StaticBatch batch)
    {
        var top = new List<(Vector3, Vector3, Vector3)>();
        // Vertices come in threes without an index list, and the first vertex's normal is enough
        // to tell an upward face from a side or the bottom.
        for (var i = 0; i < batch.VertexCount; i += 3)
        {
            if (batch.Normals[i].Y > 0.99f)
            {
                top.Add((batch.Positions[i], batch.Positions[i + 1], batch.Positions[i + 2]));
            }
        }

        return top.ToArray();
    }

    /// <summary>How many triangles the top face has when split everywhere: halving a square's triangles until no edge is longer than the limit.</summary>
    private static int UniformTopTriangles()
    {
        // The face starts as two triangles whose longest edge is the diagonal, 40 times the square
        // root of 2, or about 56.57. Each halving cuts that edge in the middle, doubling the count
        // and dividing the longest edge by the root of 2: 4 triangles at 40, then 8 at 28.28.
        var count = 2;
        var longest = FloorHalf * 2f * MathF.Sqrt(2f);
        while (longest > StaticBatch.MaxEdge)
        {
            count *= 2;
            longest /= MathF.Sqrt(2f);
        }

        return count;
    }

    private static Vector3 Shade(LightFrame lights, Vector3 at) => lights.Shade(Vector3.One, at, Vector3.UnitY);

    private static float Longest((Vector3 A, Vector3 B, Vector3 C) t) =>
        MathF.Max(Vector3.Distance(t.A, t.B), MathF.Max(Vector3.Distance(t.B, t.C), Vector3.Distance(t.C, t.A)));

    /// <summary>Whether the triangle seen from above covers the point (x, z), its edges included.</summary>
    private static bool Contains((Vector3 A, Vector3 B, Vector3 C) t, Vector2 p)
    {
        // The sign tells on which side of the edge the point lies, with p.Y holding z. A point
        // inside is on the same side of all three edges; accepting either sign makes the winding
        // irrelevant.
        static float Side(Vector2 p, Vector3 a, Vector3 b) => ((b.X - a.X) * (p.Y - a.Z)) - ((b.Z - a.Z) * (p.X - a.X));
        var (s1, s2, s3) = (Side(p, t.A, t.B), Side(p, t.B, t.C), Side(p, t.C, t.A));
        return (s1 >= 0f && s2 >= 0f && s3 >= 0f) || (s1 <= 0f && s2 <= 0f && s3 <= 0f);
    }

    private static Light AddLamp(string name, Vector3 position, float range, bool isStatic)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = range;
        light.Intensity = 1.5f;
        light.IsStatic = isStatic;
        return light;
    }
}
