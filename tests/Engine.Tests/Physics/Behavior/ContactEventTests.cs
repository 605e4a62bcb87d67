/*
 * Checks when contact begin and end callbacks arrive, how often, and on which side. ContactLog
 * components record each call as text such as "begin:Floor", so a test compares the whole history
 * and catches duplicates as well as gaps. Contacts are found during World.Step but delivered by
 * World.DispatchContacts, and running frames covers both. The two nested listeners disturb the
 * delivery itself, one by disabling shapes and one by throwing.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class ContactEventTests : PhysicsTest
{
    [Fact]
    public void Two_balls_that_meet_and_part_report_one_begin_and_one_end_on_each_side()
    {
        var left = Ball(new Vector3(-2, 0, 0), name: "Left");
        var right = Ball(new Vector3(2, 0, 0), name: "Right");
        left.UseGravity = right.UseGravity = false;
        var leftLog = left.SceneObject.AddComponent<ContactLog>();
        var rightLog = right.SceneObject.AddComponent<ContactLog>();
        left.Velocity = new Vector3(2, 0, 0);
        right.Velocity = new Vector3(-2, 0, 0);

        // The surfaces start 3 units apart and close at 4 units/s, so they touch after 0.75 s,
        // within this run.
        RunSeconds(1);
        Assert.Equal(["begin:Right"], leftLog.Contacts);
        Assert.Equal(["begin:Left"], rightLog.Contacts);

        left.Velocity = new Vector3(-1, 0, 0);
        right.Velocity = new Vector3(1, 0, 0);
        RunSeconds(1);

        Assert.Equal(["begin:Right", "end:Right"], leftLog.Contacts);
        Assert.Equal(["begin:Left", "end:Left"], rightLog.Contacts);
    }

    [Fact]
    public void Callbacks_come_after_the_step_in_which_the_touch_began()
    {
        Floor();
        // At 0.49 the ball of radius 0.5 already overlaps the floor by 0.01, so the very first
        // step finds the touch.
        var ball = Ball(new Vector3(0, 0.49f, 0));
        var log = ball.SceneObject.AddComponent<ContactLog>();

        // Stepping by hand keeps the step apart from the dispatch; a frame would do both and hide
        // the order.
        World.Step(0.02f);
        Assert.Empty(log.Contacts);

        World.DispatchContacts();
        Assert.Equal(["begin:Floor"], log.Contacts);
    }

    [Fact]
    public void Disabling_a_shape_ends_its_contacts_on_the_other_side_and_re_enabling_begins_them_again()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();
        RunSeconds(0.2f);
        Assert.Equal(["begin:Ball"], floorLog.Contacts);

        var shape = ball.SceneObject.GetComponent<SphereShape>()!;
        shape.Enabled = false;
        // The body stays in the world without its shape and would fall through the floor. Without
        // gravity and speed it stays in place, so re-enabling the shape makes it touch again.
        ball.UseGravity = false;
        ball.Velocity = Vector3.Zero;
        RunSeconds(0.2f);
        Assert.Equal(["begin:Ball", "end:Ball"], floorLog.Contacts);

        shape.Enabled = true;
        RunSeconds(0.2f);
        Assert.Equal(["begin:Ball", "end:Ball", "begin:Ball"], floorLog.Contacts);
    }

    [Fact]
    public void Deactivated_object_leaves_the_world_and_only_the_other_side_hears_the_end()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        var ballLog = ball.SceneObject.AddComponent<ContactLog>();
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();
        RunSeconds(0.2f);

        ball.SceneObject.SetActive(false);
        RunSeconds(0.2f);

        Assert.False(ball.IsInWorld);
        // The ball's listener is inactive along with its object by the time the contact ends, so
        // its log stops at the begin.
        Assert.Equal(["begin:Floor"], ballLog.Contacts);
        Assert.Equal(["begin:Ball", "end:Ball"], floorLog.Contacts);
    }

    [Fact]
    public void Listener_that_disables_both_shapes_on_begin_stops_the_pair_and_the_partner_still_hears_the_begin_once()
    {
        var lower = Ball(new Vector3(0, 0, 0), name: "Lower");
        lower.UseGravity = false;
        var upper = Ball(new Vector3(0, 2, 0), name: "Upper");
        var merger = upper.SceneObject.AddComponent<MergeOnTouch>();
        var lowerLog = lower.SceneObject.AddComponent<ContactLog>();

        RunSeconds(1);

        Assert.Equal(1, merger.Begins);
        // Lower still hears the begin even if the other listener has already disabled its shape,
        // and then a matching end, so its begins and ends stay paired.
        Assert.Equal(["begin:Upper", "end:Upper"], lowerLog.Contacts);
        Assert.False(upper.SceneObject.GetComponent<SphereShape>()!.IsInWorld);
    }

    [Fact]
    public void Exception_in_a_listener_is_logged_and_the_other_side_still_hears_the_contact()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.6f, 0));
        // This listener sits on the ball and the log on the floor, so the log shows whether
        // delivery goes on past the exception.
        ball.SceneObject.AddComponent<ThrowingListener>();
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();

        RunSeconds(0.5f);

        Assert.Equal(["begin:Ball"], floorLog.Contacts);
        Assert.Contains(Logged, l => l.Type == Logging.LogType.Exception && l.Message.Contains("listener failed"));
    }

    /// <summary>
    /// Disables both shapes of the pair from inside the callback, while that contact is still being
    /// delivered.
    /// </summary>
    private sealed class MergeOnTouch : Behaviour, IContactListener
    {
        /// <summary>
        /// Counts begins, so that a second one for the same pair would show.
        /// </summary>
        public int Begins { get; private set; }

        public void OnContactBegin(Contact contact)
        {
            Begins++;
            contact.Shape.Enabled = false;
            contact.Other.Enabled = false;
        }

        public void OnContactEnd(Contact contact)
        {
        }
    }

    private sealed class ThrowingListener : Behaviour, IContactListener
    {
        public void OnContactBegin(Contact contact) => throw new InvalidOperationException("listener failed");

        public void OnContactEnd(Contact contact)
        {
        }
    }
}
