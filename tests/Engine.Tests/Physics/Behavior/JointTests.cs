/*
 * Checks hinge and ball socket joints with one bar that starts level and swings down under
 * gravity. Bar builds the body, Hold attaches a joint at its left end, and PivotEnd tells where
 * that end is now, so a test can see both the angle reached and whether the pivot held. Joint
 * settings are made after the component is added but before any frame runs. The last test covers
 * the joint's connection as bodies leave and enter the world.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class JointTests : PhysicsTest
{
    /// <summary>
    /// The world position of the held end, 3 units up; the bar's free end can reach no lower than y
    /// = 1.
    /// </summary>
    private static readonly Vector3 _pivot = new(0, 3, 0);

    /// <summary>A level bar 2 units long along +x whose left end is at <see cref="_pivot"/>.</summary>
    private static PhysicsBody Bar(string name = "Bar")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = _pivot + new Vector3(1, 0, 0);
        obj.AddComponent<BoxShape>().Size = new Vector3(2, 0.2f, 0.2f);
        var body = obj.AddComponent<PhysicsBody>();
        // Strong damping takes the swing out of the bar, so it is at rest when the 4 s runs end
        // and the angles are read.
        body.AngularDamping = 4f;
        body.LinearDamping = 4f;
        return body;
    }

    /// <summary>
    /// Joins the bar's left end, at x = -1 in its own space, to another body. With no body given,
    /// the joint holds the end to a fixed point in the world.
    /// </summary>
    private static T Hold<T>(PhysicsBody bar, PhysicsBody? to = null)
        where T : Joint, new()
    {
        var joint = bar.SceneObject.AddComponent<T>();
        joint.Anchor = new Vector3(-1, 0, 0);
        joint.ConnectedBody = to;
        return joint;
    }

    /// <summary>Where the bar's pivot end is now.</summary>
    private static Vector3 PivotEnd(PhysicsBody bar) => bar.Transform.TransformPoint(new Vector3(-1, 0, 0));

    [Theory]
    [InlineData(-30f, 30f, 30f)]
    [InlineData(-60f, 10f, 60f)]
    [InlineData(-180f, 180f, 90f)]
    public void A_hinged_bar_swings_down_about_its_axis_until_its_limit_or_until_it_hangs(float min, float max, float expected)
    {
        // The uneven case of -60 to 10 shows which limit stops the fall: the bar reaches 60, so it
        // is the minimum. With -180 to 180 no limit is met and the bar hangs straight down at 90.
        var bar = Bar();
        var hinge = Hold<HingeJoint>(bar);
        hinge.Axis = Vector3.UnitZ;
        hinge.MinAngle = min;
        hinge.MaxAngle = max;

        RunSeconds(4);

        Assert.True(hinge.IsConnected);
        Assert.Equal(expected, MathF.Abs(hinge.Angle), 2f);
        Assert.True(Vector3.Distance(_pivot, PivotEnd(bar)) < 0.02f, $"the pivot end moved to {PivotEnd(bar)}");
        var along = bar.Transform.TransformDirection(Vector3.UnitX);
        Assert.Equal(0f, along.Z, 0.01f); // no turn out of the hinge's plane
        // The bar's direction is checked apart from the joint's own angle. At 30 degrees down, its
        // y part is -sin 30 = -0.5.
        Assert.Equal(-MathF.Sin(expected * MathF.PI / 180), along.Y, 0.04f);
        Assert.True(bar.Velocity.Length() < 0.05f, $"still moving at {bar.Velocity.Length()}");
    }

    [Theory]
    [InlineData(45f, 45f)]
    [InlineData(20f, 20f)]
    [InlineData(180f, 90f)]
    public void A_bar_on_a_ball_socket_droops_until_its_cone_holds_it_or_until_it_hangs(float swingLimit, float expected)
    {
        var bar = Bar();
        var socket = Hold<BallSocketJoint>(bar);
        // The cone is centred on the bar's starting direction, so the swing angle begins at 0 and
        // equals the droop.
        socket.Axis = Vector3.UnitX;
        socket.SwingLimit = swingLimit;

        RunSeconds(4);

        Assert.Equal(expected, socket.SwingAngle, 2f);
        Assert.True(Vector3.Distance(_pivot, PivotEnd(bar)) < 0.02f, $"the pivot end moved to {PivotEnd(bar)}");
        var along = bar.Transform.TransformDirection(Vector3.UnitX);
        // Measures the angle from +x independently of the joint. The clamp is needed because
        // rounding can push the value just past 1, where Acos returns NaN.
        Assert.Equal(expected, MathF.Acos(Math.Clamp(along.X, -1f, 1f)) * 180 / MathF.PI, 2f);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 5f)]
    public void Joined_bodies_pass_through_each_other_unless_collision_is_enabled(bool enableCollision, float expected)
    {
        // A kinematic post joined to the bar stands under its free half, its top just below the level bar.
        var post = new SceneObject("Post");
        // The post's top is at 3 - 1.2 + 1 = 2.8 and the bar's underside at 2.9. With collision
        // on, the bar meets the post's far edge, 1.6 from the pivot, after about 3.6 degrees; with
        // it off, the bar swings through to 90.
        post.Transform.Position = _pivot + new Vector3(1.4f, -1.2f, 0);
        post.AddComponent<BoxShape>().Size = new Vector3(0.4f, 2f, 1f);
        var postBody = post.AddComponent<PhysicsBody>();
        postBody.IsKinematic = true;
        var bar = Bar();
        var hinge = Hold<HingeJoint>(bar, postBody);
        hinge.Axis = Vector3.UnitZ;
        hinge.EnableCollision = enableCollision;

        RunSeconds(4);

        Assert.Equal(expected, MathF.Abs(hinge.Angle), 5f);
    }

    [Fact]
    public void A_joint_connects_once_both_bodies_are_in_the_world_and_again_after_a_body_comes_back()
    {
        // A kinematic body with no shape of its own, so nothing but the joint acts between it and the bar.
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = _pivot;
        var anchorBody = anchor.AddComponent<PhysicsBody>();
        anchorBody.IsKinematic = true;
        // Keeps the anchor out of the world at first, so the joint has only one of its two bodies
        // and must wait.
        anchorBody.Enabled = false;
        var bar = Bar();
        var hinge = Hold<HingeJoint>(bar, anchorBody);
        hinge.Axis = Vector3.UnitZ;

        Host.RunFrames(6);
        Assert.False(hinge.IsConnected);
        Assert.True(PivotEnd(bar).Y < _pivot.Y, "unheld, the bar falls");

        // Frames of 1/60 s: three of them hold at least one physics step of 0.02 s.
        anchorBody.Transform.Position = PivotEnd(bar);
        // The anchor was moved to the bar's fallen end first, so the joint forms there without
        // pulling the bar back up.
        anchorBody.Enabled = true;
        Host.RunFrames(3);
        Assert.True(hinge.IsConnected);

        // Taking out one body must release the joint, although the joint component itself stays
        // enabled.
        anchorBody.Enabled = false;
        Host.RunFrames(3);
        Assert.False(hinge.IsConnected);
        anchorBody.Enabled = true;
        Host.RunFrames(3);
        Assert.True(hinge.IsConnected);
        // The bar dropped a little while it was released, so the reference is taken after it is
        // joined again and not from the earlier position.
        var joinedAt = PivotEnd(bar);
        Host.RunFrames(60);
        Assert.True(Vector3.Distance(joinedAt, PivotEnd(bar)) < 0.02f, $"held where it was joined again, not at {PivotEnd(bar)}");
    }
}
