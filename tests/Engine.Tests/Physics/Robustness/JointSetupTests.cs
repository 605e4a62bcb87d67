/*
 * Checks how joints deal with a setup that is incomplete or contradictory. Each test builds the
 * faulty joint, runs frames so that the engine can try to connect it, and then reads IsConnected
 * and Warnings.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Robustness;

public sealed class JointSetupTests : PhysicsTest
{
    [Theory]
    [InlineData("no body", "needs a physics body")]
    [InlineData("own body", "connected to its own body")]
    public void A_joint_that_cannot_hold_anything_says_so_once_and_stays_unconnected(string setup, string warning)
    {
        var obj = new SceneObject("Limb");
        obj.AddComponent<SphereShape>();
        var body = setup == "own body" ? obj.AddComponent<PhysicsBody>() : null;
        var joint = obj.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = body;

        Host.RunFrames(10);

        Assert.False(joint.IsConnected);
        // Ten frames have run with the fault in place, so a warning repeated on every frame would
        // fail here.
        Assert.Single(Warnings, w => w.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_zero_axis_is_logged_and_the_joint_holds_about_up()
    {
        var limb = Ball(new Vector3(0, 3, 0), 0.2f, "Limb");
        var hinge = limb.SceneObject.AddComponent<HingeJoint>();
        hinge.Axis = Vector3.Zero;

        Host.RunFrames(60);

        Assert.True(hinge.IsConnected);
        Assert.Contains(Warnings, w => w.Contains("is not a direction", StringComparison.Ordinal));
        // No ConnectedBody is set, so the hinge holds the limb to the world; without a working
        // joint it would have fallen during the 60 frames.
        Assert.Equal(3f, limb.Position.Y, 0.02f);
    }
}
