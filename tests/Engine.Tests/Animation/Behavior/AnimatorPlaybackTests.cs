/*
 * Steps animators frame by frame and checks state, normalized time, pose and fired events. Most
 * tests take the standard rig, whose default state is the looping Idle, switch it with Play or
 * CrossFade, run a counted number of frames and compare. Normalized time is elapsed time over
 * state length and is not wrapped, so the frame counts carry the meaning: at 1/60 s a frame, 60
 * frames are one pass of Idle but only half of Win.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.Animation.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Animation.Behavior;

public class AnimatorPlaybackTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_default_state_plays_and_normalized_time_keeps_counting_through_loops()
    {
        var (animator, _, _) = AnimationFixtures.Rig();
        Host.RunFrames(30);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        Assert.False(info.IsName("Win"));
        Assert.Equal(0.5f, info.NormalizedTime, 3);

        // 90 frames in all, 1.5 s of a one-second loop: the half pass is added to the whole one,
        // not reset.
        Host.RunFrames(60);
        Assert.Equal(1.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void A_state_that_does_not_loop_passes_1_and_holds_its_last_pose()
    {
        var (animator, body, receiver) = AnimationFixtures.Rig();
        animator.Play("Win");
        Host.RunFrames(60);
        Near(new Vector3(0f, 2f, 0f), body.LocalPosition);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 3);

        // 121 frames are just over the two seconds of Win, enough to pass its end and fire the end
        // event.
        Host.RunFrames(61);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Win") && info.NormalizedTime > 1f, $"normalized {info.NormalizedTime}");
        Near(new Vector3(0f, 4f, 0f), body.LocalPosition);
        Assert.Equal(new ColorF(1f, 0f, 0f, 1f), body.SceneObject.GetComponent<Renderer>()!.Color);
        Assert.Equal(["winEnd"], receiver.Calls);

        // Two more seconds in the held pose must not fire the end event again.
        Host.RunFrames(120);
        Assert.Equal(["winEnd"], receiver.Calls);
    }

    [Fact]
    public void Events_of_a_looping_state_fire_once_per_pass()
    {
        var (_, _, receiver) = AnimationFixtures.Rig();
        // 192 frames are 3.2 s. The event comes about half a second into each pass, so it fires
        // near 0.5, 1.5 and 2.5 s, and the next is not yet due.
        Host.RunFrames(192);
        Assert.Equal(["step:idle", "step:idle", "step:idle"], receiver.Calls);
    }

    [Fact]
    public void A_cross_fade_blends_over_a_fraction_of_the_target_length_then_switches()
    {
        var (animator, body, _) = AnimationFixtures.Rig();
        Host.RunFrames(6);
        // The fade lasts 0.5 of Win's two seconds, so one second or 60 frames.
        animator.CrossFade("Win", 0.5f, 0, 0f);

        Assert.True(animator.IsInTransition(0));
        Host.RunFrames(30);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Win"));

        // Half a second into the one-second fade: Win has reached y = 1, weighted by one half.
        Near(new Vector3(0f, 0.5f, 0f), body.LocalPosition, 0.02f);

        // 61 frames since the fade began, one more than it needs. Win has been running since then,
        // so its time is 61 / 120, about 0.51.
        Host.RunFrames(31);
        Assert.False(animator.IsInTransition(0));
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Win"));
        Assert.Equal(0.51f, info.NormalizedTime, 2);
        Assert.False(animator.GetNextAnimatorStateInfo(0).IsValid);
    }

    [Fact]
    public void Offsets_start_a_state_part_way_and_a_state_already_playing_is_left_alone()
    {
        var (animator, body, _) = AnimationFixtures.Rig();
        // A zero duration switches at once, and the offset 0.5 starts Win one second in, at y = 2.
        // The frame that follows adds about 0.03, hence the wider tolerance.
        animator.CrossFade("Win", 0f, 0, 0.5f);
        Host.RunFrame();
        Near(new Vector3(0f, 2f, 0f), body.LocalPosition, 0.05f);

        Host.RunFrames(29);
        var before = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        // None of these three names a start time, so for the state already playing they change
        // nothing.
        animator.CrossFade("Win", 0f);
        animator.CrossFade("Win", 0.3f);
        animator.Play("Win");
        Assert.Equal(before, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
        Assert.False(animator.IsInTransition(0));

        // An explicit time does restart the playing state.
        animator.Play("Win", 0, 0f);
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void A_disabled_animator_holds_its_state_and_pose()
    {
        var (animator, body, _) = AnimationFixtures.Rig();
        animator.Play("Win");
        Host.RunFrames(30);
        animator.Enabled = false;
        var pose = body.LocalPosition;
        var time = animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        Host.RunFrames(60);
        Assert.Equal(pose, body.LocalPosition);
        Assert.Equal(time, animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Rotation_keys_beyond_360_make_a_full_turn()
    {
        var (animator, body, _) = AnimationFixtures.Rig();
        animator.Play("Spin");
        // Facing moves from -Z to -X in 15 frames, a quarter turn, so the turn goes on past the
        // half-way point instead of taking a shorter way back.
        Host.RunFrames(30);
        Near(-Vector3.UnitZ, body.Forward);
        Host.RunFrames(15);
        Near(-Vector3.UnitX, body.Forward);
    }

    [Fact]
    public void A_handler_may_switch_the_state_from_inside_an_event()
    {
        var (animator, _, receiver) = AnimationFixtures.Rig();
        receiver.OnCall = call =>
        {
            if (call == "step:idle")
            {
                animator.Play("Win", 0, 0f);
            }
        };

        // Idle's event falls near frame 30, so Win, gaining 1 / 120 a frame, can be at most two
        // frames old. A single recorded call shows that Idle's event did not fire again after the
        // switch.
        Host.RunFrames(31);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Win"));
        Assert.InRange(info.NormalizedTime, 0f, 0.02f);
        Assert.Equal(["step:idle"], receiver.Calls);
    }
}
