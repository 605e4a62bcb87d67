/*
 * Checks ray casts and sphere overlaps against shapes placed at known positions, so each expected
 * distance or name list follows from plain geometry. Tests place shapes through the helpers
 * inherited from PhysicsTest, then query World directly. No test here runs a frame or a physics
 * step first, so the queries have to see positions, layers and Enabled values set just before the
 * call. Rays report one hit through an out parameter, while overlaps fill a list that the caller
 * supplies and return a count.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Api;

public sealed class QueryTests : PhysicsTest
{
    [Fact]
    public void Ray_returns_the_nearest_hit_with_shape_object_point_normal_and_distance()
    {
        // The far block is added first, so a query that simply returned the first shape added
        // would fail.
        Block(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "Far");
        var near = Block(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Near");
        near.SceneObject.Tag = "Target";

        // The direction has length 3 on purpose. The near face is at z = 5 - 1 = 4, and the
        // distance must come back as 4 world units, not as 4 / 3 direction lengths.
        Assert.True(World.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit));

        Assert.Same(near, hit.Shape);
        Assert.Equal("Near", hit.SceneObject.Name);
        Assert.Equal("Target", hit.SceneObject.Tag);
        // Block makes a shape without a PhysicsBody, so the hit has no body to report.
        Assert.Null(hit.Body);
        Assert.Equal(4f, hit.Distance, 0.0001f);
        Assert.Equal(4f, hit.Point.Z, 0.0001f);
        Assert.Equal(-1f, hit.Normal.Z, 0.0001f);
    }

    [Theory]
    [InlineData(3.99f, false)]
    [InlineData(4f, true)]
    [InlineData(100f, true)]
    public void Ray_length_limits_what_it_reaches(float length, bool expected)
    {
        Block(new Vector3(0, 0, 5), new Vector3(2, 2, 2));

        // The block's near face is at z = 4: a ray of 3.99 stops short, and one of exactly 4
        // counts as a hit because the limit is inclusive.
        Assert.Equal(expected, World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, length));
    }

    [Fact]
    public void Layer_mask_skips_shapes_on_other_layers_and_the_ray_reaches_the_next_one()
    {
        var human = Block(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "Soldier");
        human.SceneObject.Layer = Layers.Humans;
        Block(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "Wall");

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var any));
        Assert.Equal("Soldier", any.SceneObject.Name);
        // The soldier still stands in front of the wall, so a hit on the wall shows that masked
        // shapes are skipped and do not block the ray.
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var defaults, layerMask: Layers.Mask("Default")));
        Assert.Equal("Wall", defaults.SceneObject.Name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var humans, layerMask: 1 << Layers.Humans));
        Assert.Equal("Soldier", humans.SceneObject.Name);
        // A mask of 0 has no layer bit set, so nothing can match.
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, layerMask: 0));
    }

    [Fact]
    public void Ray_starting_inside_a_shape_ignores_it_and_finds_the_ground_below()
    {
        Floor();
        var player = Block(new Vector3(0, 1, 0), new Vector3(1, 2, 1), "Player");

        // The player's box spans y = 0 to 2 and the ray starts at its centre, y = 1. Gameplay code
        // can therefore cast from a character's own position without hitting itself; the floor's
        // top at y = 0 gives distance 1.
        Assert.True(World.Raycast(player.Transform.Position, -Vector3.UnitY, out var hit));

        Assert.Equal("Floor", hit.SceneObject.Name);
        Assert.Equal(1f, hit.Distance, 0.0001f);
    }

    [Fact]
    public void Ray_reports_the_body_of_a_dynamic_shape()
    {
        var ball = Ball(new Vector3(0, 0, 5));

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Same(ball, hit.Body);
        // The ball's radius is 0.5, so its near surface is at 5 - 0.5 = 4.5.
        Assert.Equal(4.5f, hit.Distance, 0.001f);
    }

    [Theory]
    [InlineData(0.999f, "")]
    [InlineData(1.0f, "Ball,Box")]
    [InlineData(1.5f, "Ball,Box")]
    public void Sphere_overlap_finds_shapes_that_touch_its_surface_exactly(float radius, string expected)
    {
        // Both shapes come exactly 1 unit from the origin: the box spans x = 1 to 2, and the ball
        // centred at y = -3 with radius 2 has its top at y = -1. Radius 1 must find both, and
        // 0.999 neither.
        Block(new Vector3(1.5f, 0, 0), Vector3.One, "Box");
        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(0, -1 - 2, 0);
        ball.AddComponent<SphereShape>().Radius = 2;

        var results = new List<CollisionShape>();
        var count = World.OverlapSphere(Vector3.Zero, radius, results);

        // Names are sorted because the order of overlap results is not part of what is tested.
        Assert.Equal(expected, string.Join(",", results.Select(r => r.SceneObject.Name).Order()));
        Assert.Equal(results.Count, count);
    }

    [Theory]
    [InlineData(1.5f, "Box")]
    [InlineData(3.5f, "")]
    public void Sphere_overlap_of_radius_zero_tests_a_point(float x, string expected)
    {
        // The box spans x = 1 to 2, so the point at 1.5 is inside it and the point at 3.5 is
        // outside.
        Block(new Vector3(1.5f, 0, 0), Vector3.One, "Box");

        var results = new List<CollisionShape>();
        World.OverlapSphere(new Vector3(x, 0, 0), 0, results);

        Assert.Equal(expected, string.Join(",", results.Select(r => r.SceneObject.Name)));
    }

    [Fact]
    public void Sphere_overlap_with_a_layer_mask_reports_only_actors_of_that_layer_and_their_tags()
    {
        for (var i = 0; i < 4; i++)
        {
            var actor = Block(new Vector3(i * 3, 0, 0), new Vector3(1, 2, 1), "Actor" + i);
            // Actor3 sits at x = 9, well within reach of the radius 9 sphere, so only its layer
            // can keep it out of the results.
            actor.SceneObject.Layer = i == 3 ? Layers.Default : Layers.Humans;
            actor.SceneObject.Tag = i % 2 == 0 ? "Red" : "Blue";
        }

        var results = new List<CollisionShape>();
        World.OverlapSphere(Vector3.Zero, 9, results, Layers.Mask("Humans"));

        Assert.Equal(["Actor0", "Actor1", "Actor2"], results.Select(r => r.SceneObject.Name).Order());
        // Even indices are red, so Actor0 and Actor2 count; Actor3 is blue as well as masked out.
        Assert.Equal(2, results.Count(r => r.SceneObject.Tag == "Red"));
    }

    [Fact]
    public void Queries_see_a_disabled_shape_no_more()
    {
        var box = Block(new Vector3(0, 0, 5), Vector3.One);
        box.Enabled = false;

        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.Equal(0, World.OverlapSphere(new Vector3(0, 0, 5), 1, new List<CollisionShape>()));
    }
}
