/*
 * Checks ray and sphere casts: which shape is reported, at what distance, and what the filters
 * leave out. Most scenes line up blocks along +z, so the expected distance is the near face's z,
 * less the radius for a ball that meets it head-on. Filtering must let the cast carry on to the
 * next shape rather than end it. World, Block and Warnings come from the base class.
 */
using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Api;

public sealed class CastTests : PhysicsTest
{
    /// <summary>Along +z from the origin: the caster's own box at z 2, a trigger zone at z 4, a wall at z 8.</summary>
    private static BoxShape CasterInFrontOfZoneAndWall()
    {
        var own = Block(new Vector3(0, 0, 2), Vector3.One, "Own");
        Block(new Vector3(0, 0, 4), Vector3.One, "Zone").IsTrigger = true;
        Block(new Vector3(0, 0, 8), Vector3.One, "Wall");
        return own;
    }

    /// <summary>
    /// Unit blocks put the near faces at 1.5, 3.5 and 7.5. The last row shows that the two filters
    /// are independent: with triggers skipped, the caster's own box still stops the ray unless it
    /// is passed as the shape to ignore.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Own", 1.5f)]
    [InlineData(true, true, "Zone", 3.5f)]
    [InlineData(false, true, "Wall", 7.5f)]
    [InlineData(false, false, "Own", 1.5f)]
    public void Ray_skips_triggers_and_the_casters_own_shape_on_request(bool hitTriggers, bool ignoreOwn, string expected, float distance)
    {
        var own = CasterInFrontOfZoneAndWall();

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100, Layers.All, hitTriggers, ignoreOwn ? own : null));

        Assert.Equal(expected, hit.SceneObject.Name);
        Assert.Equal(distance, hit.Distance, 0.0001f);
    }

    [Fact]
    public void Ray_with_filters_still_honours_the_layer_mask_and_the_length()
    {
        var own = CasterInFrontOfZoneAndWall();
        // The soldier's near face at z 5.5 lies before the wall, so the mask alone decides which
        // of the two is hit. With a length of 5 neither is in reach, and the own box and the zone
        // are filtered out.
        Block(new Vector3(0, 0, 6), Vector3.One, "Soldier").SceneObject.Layer = Layers.Humans;

        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100, Layers.Mask("Default"), false, own));
        Assert.Equal("Wall", hit.SceneObject.Name);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100, Layers.All, false, own));
        Assert.Equal("Soldier", hit.SceneObject.Name);
        Assert.False(World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 5, Layers.Mask("Default"), false, own));
    }

    /// <summary>A ball from the origin along +z towards a 2-unit box whose near face is at z 4, its centre shifted sideways by <paramref name="offsetX"/>.</summary>
    [Theory]
    [InlineData(0f, 0.5f, 100f, 3.5f)]
    [InlineData(0f, 0f, 100f, 4f)]
    [InlineData(0f, 0.5f, 3.4f, float.NaN)]
    [InlineData(1.4f, 0.5f, 100f, 3.7f)] // meets the edge at x 0.4: 4 - sqrt(0.5² - 0.4²)
    [InlineData(1.4f, 0f, 100f, float.NaN)]
    [InlineData(1.6f, 0.5f, 100f, float.NaN)]
    public void Sphere_cast_reports_how_far_the_ball_travels_before_touching(float offsetX, float radius, float maxDistance, float expected)
    {
        var box = Block(new Vector3(offsetX, 0, 5), new Vector3(2, 2, 2), "Box");

        // The direction has length 3, yet the expected distances are in world units, so the cast
        // must not scale them by it. A NaN expectation stands for a miss.
        var found = World.SphereCast(Vector3.Zero, radius, Vector3.UnitZ * 3, out var hit, maxDistance);

        Assert.Equal(!float.IsNaN(expected), found);
        if (found)
        {
            Assert.Same(box, hit.Shape);
            Assert.Equal(expected, hit.Distance, 0.001f);
            Assert.Equal(4f, hit.Point.Z, 0.001f);
            // The bound of 0.5 leaves room for contact with an edge: at offset 1.4 the line from
            // edge to ball centre is (-0.4, 0, -0.3), which gives 0.3 / 0.5 = 0.6. A head-on hit
            // gives 1.
            Assert.True(Vector3.Dot(hit.Normal, -Vector3.UnitZ) > 0.5f, $"normal {hit.Normal} should face the ball");
        }
    }

    [Theory]
    [InlineData(true, false, "Own")]
    [InlineData(true, true, "Zone")]
    [InlineData(false, true, "Wall")]
    public void Sphere_cast_skips_triggers_and_the_casters_own_shape_on_request(bool hitTriggers, bool ignoreOwn, string expected)
    {
        // The ball of radius 0.25 starts clear of the own box, whose near face is at z 1.5, so the
        // start overlap rule tested below plays no part.
        var own = CasterInFrontOfZoneAndWall();

        Assert.True(World.SphereCast(Vector3.Zero, 0.25f, Vector3.UnitZ, out var hit, 100, Layers.All, hitTriggers, ignoreOwn ? own : null));

        Assert.Equal(expected, hit.SceneObject.Name);
    }

    [Fact]
    public void Sphere_cast_starting_inside_a_shape_passes_out_of_it_and_hits_the_next()
    {
        Block(Vector3.Zero, Vector3.One, "Start");
        Block(new Vector3(0, 0, 5), Vector3.One, "Next");

        Assert.True(World.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out var hit));

        Assert.Equal("Next", hit.SceneObject.Name);
        // The next box's near face is at z 4.5 and the ball touches it 0.2 earlier. The box around
        // the origin is not reported, neither at distance 0 nor on the way out.
        Assert.Equal(4.3f, hit.Distance, 0.001f);
    }

    /// <summary>
    /// The rows are a NaN origin, a direction of zero length, a negative radius and an infinite
    /// one. The box at z 5 lies in the way of a valid cast, so a miss comes from the refusal and
    /// not from an empty world.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f, 0.5f)]
    [InlineData(0f, 0f, 0.5f)]
    [InlineData(0f, 1f, -1f)]
    [InlineData(0f, 1f, float.PositiveInfinity)]
    public void Casts_with_a_bad_ray_or_radius_warn_and_hit_nothing(float originX, float directionZ, float radius)
    {
        Block(new Vector3(0, 0, 5), Vector3.One);

        Assert.False(World.SphereCast(new Vector3(originX, 0, 0), radius, new Vector3(0, 0, directionZ), out _));
        Assert.NotEmpty(Warnings);
    }
}
