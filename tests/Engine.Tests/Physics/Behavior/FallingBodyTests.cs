/*
 * Checks the basic motion of a single dynamic ball: falling, resting, floating without gravity,
 * passing a disabled floor, and answering impulses and forces. Most tests run whole frames through
 * RunSeconds and then read position, velocity or the contact log. The force test calls World.Step
 * itself, because a force has to be added again before each step.
 */
using System.Numerics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class FallingBodyTests : PhysicsTest
{
    [Fact]
    public void Ball_falls_under_gravity_and_rests_on_a_static_floor_with_one_begin_on_each_side()
    {
        var floor = Floor();
        var floorLog = floor.SceneObject.AddComponent<ContactLog>();
        var ball = Ball(new Vector3(0, 3, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();

        // A short first run catches the ball in mid-air; the longer one after it lets the ball
        // settle.
        RunSeconds(0.25f);
        Assert.True(ball.Transform.Position.Y < 2.8f, "the ball falls");
        Assert.True(ball.Velocity.Y < -1f);

        RunSeconds(3);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.01f);
        Assert.True(ball.Velocity.Length() < 0.01f, $"at rest, speed {ball.Velocity.Length()}");
        // A single begin and no end means that the contact held without flickering while the ball
        // came to rest.
        Assert.Equal(["begin:Floor"], ballLog.Contacts);
        Assert.Equal(["begin:Ball"], floorLog.Contacts);
    }

    [Fact]
    public void Ball_without_gravity_stays_put()
    {
        Floor();
        var ball = Ball(new Vector3(1, 2, 0));
        ball.UseGravity = false;

        RunSeconds(2);

        // Compared without tolerance: with no gravity and no contact, nothing may move the ball at
        // all.
        Assert.Equal(new Vector3(1, 2, 0), ball.Transform.Position);
        Assert.Equal(Vector3.Zero, ball.Velocity);
    }

    [Fact]
    public void Gravity_switched_on_later_starts_the_fall()
    {
        var ball = Ball(new Vector3(0, 2, 0));
        ball.UseGravity = false;
        RunSeconds(0.5f);
        // The exact height shows that no fall speed built up while gravity was off.
        Assert.Equal(2f, ball.Transform.Position.Y);

        ball.UseGravity = true;
        RunSeconds(0.5f);

        Assert.True(ball.Transform.Position.Y < 1f);
    }

    [Fact]
    public void Disabled_shape_is_passed_through_and_touches_nothing()
    {
        var floor = Floor();
        floor.Enabled = false;
        var ball = Ball(new Vector3(0, 1, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();

        RunSeconds(1);

        Assert.True(ball.Transform.Position.Y < -1f, $"fell through, y = {ball.Transform.Position.Y}");
        Assert.Empty(log.Contacts);
    }

    [Fact]
    public void Impulse_changes_velocity_by_impulse_over_mass_and_force_accelerates()
    {
        var ball = Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Mass = 2;
        RunSeconds(0.1f);

        ball.AddImpulse(new Vector3(4, 0, 0));
        // Read before another step runs, so the impulse must change the velocity at once: 4 / 2 kg
        // = 2.
        Assert.Equal(2f, ball.Velocity.X, 0.0001f);

        var pushed = Ball(new Vector3(0, 5, 0));
        pushed.UseGravity = false;
        RunSeconds(0.1f);
        for (var i = 0; i < StepsPerSecond; i++)
        {
            // Each step of 0.02 s adds 3 * 0.02 = 0.06 units/s. If a force stayed on after its
            // step, the calls would pile up and the final speed would be far above 3.
            pushed.AddForce(new Vector3(0, 0, 3));
            World.Step(0.02f);
        }

        // 3 N for 1 s on 1 kg, less the small damping every body has.
        Assert.Equal(3f, pushed.Velocity.Z, 0.3f);
    }
}
