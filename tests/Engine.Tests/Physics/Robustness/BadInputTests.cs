/*
 * Feeds the physics API unusable sizes, masses, rays, layers and components, and checks that each
 * is logged and leaves the world working. The tests act on the World and Host of the base class
 * and then look through Logged for the message. Where a value is replaced, a physical result shows
 * what is used in its place, such as a ray's hit distance or the speed after an impulse.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Robustness;

public sealed class BadInputTests : PhysicsTest
{
    [Fact]
    public void Shape_sizes_that_are_too_small_are_logged_and_raised_to_the_minimum()
    {
        var box = Block(new Vector3(0, 0, 5), new Vector3(2, -1, 2));
        var ball = new SceneObject("Ball").AddComponent<SphereShape>();
        ball.Radius = float.NaN;

        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("height -1"));
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("radius NaN"));
        Assert.True(box.IsInWorld && ball.IsInWorld);
        Assert.True(World.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The box is centred at z 5 and is 2 deep, so its near face lies at z 4. The ray runs
        // through the middle of the box, so it hits however small the raised height is.
        Assert.Equal(4f, hit.Distance, 0.001f);
    }

    [Fact]
    public void Mass_that_is_not_positive_is_logged_once_and_the_body_still_falls()
    {
        var ball = Ball(new Vector3(0, 5, 0));
        ball.Mass = 0;
        RunSeconds(0.5f);

        // The mass stays 0 over half a second of steps, yet only one warning may appear.
        Assert.Single(Logged, l => l.Type == LogType.Warning && l.Message.Contains("mass 0"));
        Assert.True(ball.Transform.Position.Y < 4.5f);
        ball.AddImpulse(Vector3.UnitX);
        // An impulse of 1 gives a speed of 1, which shows that the body moves with a mass of 1 in
        // place of the 0.
        Assert.Equal(1f, ball.Velocity.X, 0.001f);
    }

    [Fact]
    public void Queries_with_no_ray_or_no_sphere_log_and_find_nothing()
    {
        Block(Vector3.Zero, Vector3.One);

        Assert.False(World.Raycast(new Vector3(0, 0, -5), Vector3.Zero, out _));
        Assert.False(World.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitZ, out _));
        Assert.Equal(0, World.OverlapSphere(Vector3.Zero, -1, new List<CollisionShape>()));
        // One warning each for the zero direction, the NaN origin and the negative radius.
        Assert.Equal(3, Logged.Count(l => l.Type == LogType.Warning));
        // This call comes after the count, so the test asks only that it finds nothing, not
        // whether it logs. The same ray without the final 0 would run straight at the block.
        Assert.False(World.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 0));
    }

    [Fact]
    public void Moving_a_character_that_is_not_in_the_world_logs_and_does_nothing()
    {
        var obj = new SceneObject("Player");
        var mover = obj.AddComponent<CharacterMover>();
        obj.SetActive(false);

        Assert.Equal(MoveFlags.None, mover.Move(Vector3.UnitX));
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("not in the world"));
    }

    [Fact]
    public void Second_body_on_an_object_is_logged_and_left_out()
    {
        var ball = Ball(new Vector3(0, 5, 0));
        var extra = ball.SceneObject.AddComponent<PhysicsBody>();

        Assert.False(extra.IsInWorld);
        Assert.Contains(Logged, l => l.Type == LogType.Warning && l.Message.Contains("more than one physics body"));
        // With the first body off, the shape stays in the world without a body: the extra one does
        // not take its place.
        ball.Enabled = false;
        Assert.True(ball.SceneObject.GetComponent<SphereShape>()!.IsInWorld);
        Assert.Null(ball.SceneObject.GetComponent<SphereShape>()!.AttachedBody);
    }

    [Fact]
    public void Layer_names_reject_bad_indices_and_duplicates_and_unknown_names_add_nothing_to_a_mask()
    {
        Assert.Equal(0, Layers.NameToIndex("Default"));
        Assert.Equal("Humans", Layers.IndexToName(Layers.Humans));
        // A mask is an int with one bit per layer, so 31 is the highest index and 32 is one too
        // many.
        Assert.False(Layers.Define(32, "Water"));
        Assert.False(Layers.Define(5, "Humans"));
        Assert.Equal(1 << Layers.Humans, Layers.Mask("Humans", "Nowhere"));
        Assert.Equal(-1, Layers.NameToIndex("Nowhere"));
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Error));
        // The unknown name is looked up twice, through Mask and through NameToIndex, but only one
        // warning is logged.
        Assert.Single(Logged, l => l.Type == LogType.Warning);
    }

    [Fact]
    public void Destroyed_objects_leave_the_world_at_the_end_of_the_frame()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();
        RunSeconds(0.2f);

        SceneObject.Destroy(ball.SceneObject);
        // Destroy only marks the object, so the ball is still in the world until the frame has
        // run.
        Assert.True(ball.IsInWorld);
        Host.RunFrame();
        Assert.False(ball.IsInWorld);
        RunSeconds(0.1f);

        Assert.Equal(1, World.ObjectCount);
        // The floor must hear the end of the touch even though the ball is gone by then.
        Assert.Equal(["begin:Ball", "end:Ball"], floorLog.Contacts);
    }

    [Fact]
    public void Rolling_resistance_on_a_body_that_turns_about_several_axes_is_logged_and_ignored()
    {
        Floor();
        var resisting = Ball(new Vector3(-2, 0.5f, 0), 0.5f, "Resisting");
        var free = Ball(new Vector3(2, 0.5f, 0), 0.5f, "Free");
        foreach (var ball in new[] { resisting, free })
        {
            // This leaves rotation about both Y and Z free, which is the case that rolling
            // resistance does not support.
            ball.Locks = AxisLocks.PositionZ | AxisLocks.RotationX;
        }

        resisting.RollingResistance = 0.5f;
        RunSeconds(0.2f);
        // Both balls get the same spin after settling, so the free one serves as the measure: if
        // the resistance were applied, the other would turn more slowly.
        resisting.AngularVelocity = free.AngularVelocity = new Vector3(0, 0, 4);

        RunSeconds(0.5f);

        Assert.Single(Logged, l => l.Type == LogType.Warning && l.Message.Contains("rolling resistance"));
        Assert.Equal(free.AngularVelocity.Z, resisting.AngularVelocity.Z, 0.01f);
    }
}
