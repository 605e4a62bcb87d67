/*
 * Checks the playback of the sample panel's transitions Hit and Hurt: timing, values between
 * keyframes, callbacks, restart, stop, finish, repeats and time scale. Time advances by running
 * frames, at 60 to the second, so durations are checked as frame counts. Hit lasts about 18 frames
 * and Hurt about 30; the frame numbers in the tests are chosen around these lengths and must
 * change with them.
 */
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.UI.Support;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Tests.UI.Behavior;

public class TransitionTests : UITest
{
    [Fact]
    public void A_transition_ends_with_its_completion_callback_exactly_once()
    {
        var panel = ShowPanel();
        var hit = panel.GetTransition("Hit")!;
        var flash = panel.GetChild("flash")!;
        var completions = new List<int>();
        var peak = 0f;

        hit.Play(() => completions.Add(EngineTime.FrameCount));
        var started = EngineTime.FrameCount;
        // Running 40 frames, about twice the length of Hit, leaves room for a wrong second
        // completion to show up. The peak is gathered on the way because the flash is back at 0 by
        // the end.
        for (var i = 0; i < 40; i++)
        {
            Host.RunFrame();
            peak = Math.Max(peak, flash.Alpha);
        }

        Assert.Single(completions);
        Assert.InRange(completions[0] - started, 17, 19);
        Assert.Equal(0.6f, peak, 1);
        Assert.Equal(0f, flash.Alpha);
        Assert.False(hit.IsPlaying);
    }

    [Fact]
    public void Keyframes_move_scale_and_colour_the_children_in_between_and_land_on_the_last_values()
    {
        var panel = ShowPanel();
        var hurt = panel.GetTransition("Hurt")!;
        var button = panel.GetChildByPath("n6.n7")!;
        var coin = panel.GetChild("coin")!;
        var flash = panel.GetChild("flash")!;

        hurt.Play();
        Host.RunFrames(15);

        // Frame 15 is halfway through Hurt, so values lie midway between start and end: X between
        // 0 and 100, ScaleY between 1 and 3, red between 255 and 0, alpha between 255 and 128.
        Assert.Equal(50f, button.X, 0);
        Assert.Equal(25f, button.Y, 0);
        Assert.Equal(2f, coin.ScaleY, 1);
        Assert.InRange(flash.Color.R, 126, 129);
        Assert.InRange(flash.Color.B, 126, 129);
        Assert.InRange(flash.Color.A, 190, 193);

        Host.RunFrames(20);
        Assert.Equal((100f, 50f, 2f, 3f), (button.X, button.Y, coin.ScaleX, coin.ScaleY));
        Assert.Equal(new Rgba(0, 0, 255, 128), flash.Color);
    }

    [Fact]
    public void Playing_again_restarts_and_only_the_latest_callback_runs()
    {
        var panel = ShowPanel();
        var hit = panel.GetTransition("Hit")!;
        var calls = new List<string>();

        hit.Play(() => calls.Add("first"));
        Host.RunFrames(10);
        hit.Play(() => calls.Add("second"));
        // By now 25 frames have passed since the first Play, enough for it to have completed, but
        // only 15 since the second. An empty list therefore proves that the restart dropped the
        // first callback.
        Host.RunFrames(15);
        Assert.Empty(calls);
        Host.RunFrames(10);

        Assert.Equal(["second"], calls);
    }

    [Fact]
    public void Stop_keeps_the_values_without_a_callback_and_finish_jumps_to_the_end_with_it()
    {
        var panel = ShowPanel();
        var hurt = panel.GetTransition("Hurt")!;
        var button = panel.GetChildByPath("n6.n7")!;
        var calls = 0;

        hurt.Play(() => calls++);
        Host.RunFrames(6);
        hurt.Stop();
        var stoppedAt = button.X;
        Host.RunFrames(40);
        Assert.Equal((0, stoppedAt), (calls, button.X));
        // Six of 30 frames take X to about 20 of 100.
        Assert.InRange(stoppedAt, 10, 30);

        hurt.Play(() => calls++);
        hurt.Finish();
        // The second Finish finds nothing playing and must not run the callback again.
        hurt.Finish();
        Host.RunFrames(40);
        Assert.Equal((1, 100f), (calls, button.X));
    }

    [Fact]
    public void Repeats_and_delays_add_up_and_scaled_time_can_pause_a_transition()
    {
        var panel = ShowPanel();
        var hit = panel.GetTransition("Hit")!;
        var done = -1;
        var start = EngineTime.FrameCount;

        hit.Play(() => done = EngineTime.FrameCount - start, 2, 0.5f);
        Host.RunFrames(80);
        // Two runs of 18 frames plus a delay of 0.5 seconds, or 30 frames, make 66.
        Assert.InRange(done, 65, 67);

        hit.IgnoreTimeScale = false;
        EngineTime.TimeScale = 0;
        hit.Play();
        Host.RunFrames(60);
        Assert.True(hit.IsPlaying, "no scaled time has passed");
        EngineTime.TimeScale = 1;
        Host.RunFrames(20);
        Assert.False(hit.IsPlaying);
    }
}
