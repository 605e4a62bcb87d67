/*
 * Checks that locked axes hold exactly, not just approximately, while contacts, impulses and
 * gravity act on the bodies. One test drops balls on a tilted slope and checks them after every
 * frame; the other hits a single ball with an impulse along all three axes.
 */
using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class AxisLockTests : PhysicsTest
{
    [Fact]
    public void Z_locked_balls_in_a_tumbling_heap_stay_at_z_zero_exactly_and_never_turn_about_x_or_y()
    {
        Floor();
        var slope = Block(new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4), "Slope");
        slope.Transform.EulerAngles = new Vector3(25, 10, 20);
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < 12; i++)
        {
            // Twelve balls fill three rows of four, at x = -1.5 to 1.5 and heights 3, 4.1 and 5.2,
            // with radii cycling through 0.3, 0.35 and 0.4.
            var ball = Ball(new Vector3(-1.5f + (i % 4), 3 + (i / 4 * 1.1f), 0), 0.3f + (0.05f * (i % 3)), "Fruit" + i);
            ball.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
            ball.AngularVelocity = new Vector3(3, -2, 1);
            // This velocity, like the spin above, has parts along locked axes, so the locks must
            // remove motion that is already there.
            ball.Velocity = new Vector3(0.5f, 0, 2);
            balls.Add(ball);
        }

        for (var frame = 0; frame < 180; frame++)
        {
            Host.RunFrame();
            foreach (var ball in balls)
            {
                Assert.Equal(0f, ball.Transform.Position.Z);
                Assert.Equal(0f, ball.Velocity.Z);
                Assert.Equal(0f, ball.AngularVelocity.X);
                Assert.Equal(0f, ball.AngularVelocity.Y);
            }
        }

        // Guards against passing because nothing moved: some ball must have turned, and only z is
        // free to turn about.
        Assert.Contains(balls, b => MathF.Abs(b.AngularVelocity.Z) > 0.01f || b.Transform.Rotation != Quaternion.Identity);
    }

    [Theory]
    [InlineData(AxisLocks.PositionX, 0)]
    [InlineData(AxisLocks.PositionY, 1)]
    public void Locked_axis_ignores_impulses_and_gravity(AxisLocks locks, int axis)
    {
        var ball = Ball(new Vector3(1, 2, 3));
        ball.Locks = locks;
        RunSeconds(0.1f);

        ball.AddImpulse(new Vector3(5, 5, 5));
        RunSeconds(0.5f);

        var start = new Vector3(1, 2, 3);
        Assert.Equal(Component(start, axis), Component(ball.Transform.Position, axis));
        // Z is free in both cases, so movement there proves that the impulse reached the ball.
        Assert.NotEqual(Component(start, 2), Component(ball.Transform.Position, 2));
    }

    /// <summary>
    /// Index 0 is x and 1 is y; any other value gives z.
    /// </summary>
    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };
}
