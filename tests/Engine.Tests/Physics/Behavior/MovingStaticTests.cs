/*
 * Moves a shape under, into or past a dynamic ball and checks how the ball reacts: carried by a
 * turning platform, swept along by a kinematic box, left alone by a wall that jumps. Each test
 * lets the ball settle first, then starts the motion and reads positions, velocities or the
 * ContactLog. Spinner turns the platform once per physics step, through its body if it has one and
 * through the transform otherwise.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class MovingStaticTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Box_turned_every_step_lifts_the_ball_resting_on_it(bool kinematicBody)
    {
        var platform = Block(Vector3.Zero, new Vector3(6, 0.4f, 2), "Platform");
        if (kinematicBody)
        {
            platform.SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        }

        // The platform's top is at 0.2, so a ball of radius 0.5 rests with its centre at 0.7.
        var ball = Ball(new Vector3(2, 0.7f, 0));
        ball.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
        var log = ball.SceneObject.AddComponent<ContactLog>();
        RunSeconds(0.5f);
        Assert.Equal(0.7f, ball.Transform.Position.Y, 0.01f);

        var spinner = platform.SceneObject.AddComponent<Spinner>();
        spinner.DegreesPerStep = 1;
        var highest = 0f;
        // 36 frames at 60 per second are 0.6 s, or about 30 physics steps, so the platform turns
        // by some 30°.
        for (var frame = 0; frame < 36; frame++)
        {
            Host.RunFrame();
            highest = MathF.Max(highest, ball.Transform.Position.Y);
            var local = platform.Transform.InverseTransformPoint(ball.Transform.Position);
            Assert.True(local.Y > 0.65f, $"the ball stays on top of the platform, local y {local.Y}");
        }

        Assert.True(highest > 1.2f, $"the turning platform lifted the ball to {highest}");
        Assert.Equal(["begin:Platform"], log.Contacts);
    }

    [Fact]
    public void Kinematic_body_moved_with_move_to_sweeps_a_ball_out_of_its_way()
    {
        Floor();
        var pusher = Block(new Vector3(-2, 0.5f, 0), Vector3.One, "Pusher").SceneObject.AddComponent<PhysicsBody>();
        pusher.IsKinematic = true;
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();
        RunSeconds(0.2f);

        var target = new Vector3(2, 0.5f, 0);
        for (var step = 0; step < 100; step++)
        {
            // Stepping the world by hand pairs one MoveTo with each step: 0.04 units in 0.02 s, so
            // 2 units/s. The last factor is 100 / 100, which ends exactly on the target.
            pusher.MoveTo(Vector3.Lerp(new Vector3(-2, 0.5f, 0), target, (step + 1) / 100f));
            World.Step(0.02f);
            World.DispatchContacts();
        }

        Assert.Equal(target, pusher.Transform.Position);
        Assert.True(ball.Transform.Position.X > 2.9f, $"pushed ahead of the box, x = {ball.Transform.Position.X}");
        Assert.Contains("begin:Pusher", log.Contacts);
    }

    [Fact]
    public void Static_shape_moved_far_in_one_go_jumps_there_without_flinging_what_it_passes()
    {
        var wall = Block(new Vector3(-5, 0.5f, 0), new Vector3(0.2f, 1, 1), "Wall");
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        RunSeconds(0.2f);

        wall.Transform.Position = new Vector3(5, 0.5f, 0);
        RunSeconds(0.5f);

        Assert.True(ball.Velocity.Length() < 0.01f);
        // The ray comes from beyond the wall and must meet its near face at 5 + 0.2 / 2 = 5.1, so
        // queries have to see the shape at its new place.
        Assert.True(World.Raycast(new Vector3(8, 0.5f, 0), -Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Shape);
        Assert.Equal(5.1f, hit.Point.X, 0.001f);
    }

    private sealed class Spinner : Behaviour
    {
        public float DegreesPerStep { get; set; }

        protected override void OnPhysicsStep()
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, DegreesPerStep * MathF.PI / 180);
            var body = SceneObject.GetComponent<PhysicsBody>();
            if (body != null)
            {
                body.RotateTo(turn * body.Rotation);
            }
            else
            {
                Transform.Rotation = turn * Transform.Rotation;
            }
        }
    }
}
