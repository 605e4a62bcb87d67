using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Tests.Physics.Support;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class RagdollTests : PhysicsTest
{
    /// <summary>How far past its limit a joint may be pressed for a frame or two when a limb hits the floor, in degrees.</summary>
    /// <remarks>
    /// Limits push back over a few sub-steps, not at once: a limb landing at some 10 units/s is pressed up to about 11°
    /// past its limit for a frame or two. A doll coming apart goes far past every limit.
    /// </remarks>
    private const float ImpactSlack = 20f;

    /// <summary>How far past its limit a joint may rest, in degrees.</summary>
    private const float RestSlack = 0.5f;

    [Theory]
    [InlineData(0f, -3f)]
    [InlineData(0f, 3f)]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 0f)]
    public void A_ragdoll_dropped_from_two_units_comes_to_rest_on_the_floor_within_its_joint_limits(float pushX, float pushZ)
    {
        // Ordered solving, so each case plays out the same whichever tests ran before it.
        World.Deterministic = true;
        Floor();
        var doll = Ragdoll.Build(2f);

        // The chest is pushed, as a hit would; three seconds of frames follow.
        doll.Bodies[1].Velocity = new Vector3(pushX, 0, pushZ);
        var fastest = 0f;
        var worst = 0f;
        for (var frame = 0; frame < 3 * 60; frame++)
        {
            Host.RunFrame();
            fastest = MathF.Max(fastest, doll.Bodies.Max(b => b.Velocity.Length()));
            worst = MathF.Max(worst, doll.Joints.Max(Overshoot));
        }

        Assert.All(doll.Joints, j => Assert.True(j.IsConnected, j.SceneObject.Name));
        Assert.True(fastest <= 20f, $"a limb reached {fastest} units/s");
        Assert.True(worst <= ImpactSlack, $"a joint went {worst}° past its limit");
        Assert.All(doll.Bodies, b => Assert.True(b.Velocity.Length() < 0.05f, $"{b.SceneObject.Name} still moves at {b.Velocity.Length()}"));
        Assert.All(doll.Bodies, b => Assert.InRange(b.Position.Y, 0f, 0.5f));
        Assert.All(doll.Joints, j => Assert.True(Overshoot(j) <= RestSlack, $"{j.SceneObject.Name} rests {Overshoot(j)}° past its limit"));
    }

    /// <summary>How many degrees a joint is past its limits (0 within them).</summary>
    private static float Overshoot(Joint joint)
    {
        return joint switch
        {
            BallSocketJoint socket => MathF.Max(
                MathF.Max(0, socket.SwingAngle - socket.SwingLimit),
                MathF.Max(MathF.Max(0, socket.MinTwist - socket.TwistAngle), MathF.Max(0, socket.TwistAngle - socket.MaxTwist))),
            HingeJoint hinge => MathF.Max(MathF.Max(0, hinge.MinAngle - hinge.Angle), MathF.Max(0, hinge.Angle - hinge.MaxAngle)),
            _ => 0,
        };
    }
}
