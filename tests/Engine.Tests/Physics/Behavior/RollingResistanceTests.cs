using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

/// <summary>A ball that turns about one axis, on a slope or spinning on a floor, with and without rolling resistance.</summary>
public sealed class RollingResistanceTests : PhysicsTest
{
    private const AxisLocks FlatBall = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;

    /// <summary>A ball rests on a slope whose gradient is below its resistance and rolls down a steeper one, or any slope without resistance.</summary>
    [Theory]
    [InlineData(0.1f, 0.15f, true)]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0.25f, 0.15f, false)]
    public void Ball_set_down_on_a_slope_rests_only_where_the_gradient_is_below_its_resistance(float gradient, float resistance, bool rests)
    {
        var slope = Block(Vector3.Zero, new Vector3(40, 1, 4), "Slope");
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.Atan(gradient));
        var normal = Vector3.Transform(Vector3.UnitY, slope.Transform.Rotation);
        var ball = Ball(normal * 1.005f, 0.5f);
        ball.Locks = FlatBall;
        ball.RollingResistance = resistance;
        RunSeconds(0.5f);
        var start = ball.Transform.Position;

        RunSeconds(2);

        var travelled = Vector3.Distance(start, ball.Transform.Position);
        if (rests)
        {
            Assert.True(travelled < 0.01f && ball.Velocity.Length() < 0.005f, $"crept {travelled} units, now at {ball.Velocity.Length()} units/s");
        }
        else
        {
            Assert.True(travelled > 0.5f, $"rolled only {travelled} units");
        }
    }

    [Fact]
    public void Spinning_ball_on_a_floor_is_braked_to_a_stop_without_turning_back()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0), 0.5f);
        ball.Locks = FlatBall;
        ball.AngularDamping = 0;
        ball.RollingResistance = 0.5f;
        RunSeconds(0.2f);
        ball.AngularVelocity = new Vector3(0, 0, 6);
        var free = Ball(new Vector3(5, 0.5f, 0), 0.5f);
        free.Locks = FlatBall;
        free.AngularDamping = 0;
        RunSeconds(0.2f);
        free.AngularVelocity = new Vector3(0, 0, 6);

        var slowest = float.MaxValue;
        for (var frame = 0; frame < 180; frame++)
        {
            Host.RunFrame();
            slowest = MathF.Min(slowest, ball.AngularVelocity.Z);
        }

        // Once stopped, a resting ball's spin wobbles by solver noise of about a thousandth of a radian per second.
        Assert.True(slowest > -0.01f, $"the spin turned round to {slowest} rad/s");
        Assert.True(MathF.Abs(ball.AngularVelocity.Z) < 0.01f && ball.Velocity.Length() < 0.005f, $"still turning at {ball.AngularVelocity.Z} rad/s");
        Assert.True(free.AngularVelocity.Z > 0.8f, $"the ball without resistance slowed to {free.AngularVelocity.Z} rad/s as well");
    }

    /// <summary>A pooled ball: its brake goes with it when it leaves the world and comes back with it.</summary>
    [Fact]
    public void Ball_that_leaves_the_world_and_comes_back_is_braked_again_and_leaves_nothing_behind()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0), 0.5f);
        ball.Locks = FlatBall;
        ball.AngularDamping = 0;
        ball.RollingResistance = 0.5f;
        RunSeconds(0.5f);

        ball.SceneObject.SetActive(false);
        var bystander = Ball(new Vector3(3, 0.5f, 0), 0.5f);
        RunSeconds(0.5f);
        Assert.True(float.IsFinite(bystander.Transform.Position.Y), "the world broke while the ball was away");

        ball.Transform.Position = new Vector3(-3, 0.5f, 0);
        ball.SceneObject.SetActive(true);
        RunSeconds(0.2f);
        ball.AngularVelocity = new Vector3(0, 0, 6);
        RunSeconds(3);

        Assert.True(MathF.Abs(ball.AngularVelocity.Z) < 0.01f && ball.Velocity.Length() < 0.005f, $"still turning at {ball.AngularVelocity.Z} rad/s");
    }
}
