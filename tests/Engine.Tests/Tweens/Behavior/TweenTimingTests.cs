/*
 * Checks when tweens start, advance, loop, pause and complete by running frames of 1/60 s and
 * reading the number each tween writes. Most tests build their tween with Linear on the shared
 * _value field, so the expected value follows from elapsed time over duration. Callback counters
 * and frame numbers show that each event comes once and in order. Exact comparisons are used where
 * a tween has landed on its end, tolerances where it is still under way.
 */
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Tweens;

namespace Plumberry.Engine.Tests.Tweens.Behavior;

public class TweenTimingTests : EngineTest
{
    /// <summary>
    /// Starts at 0 in each test, since xUnit creates a new instance of the class per test.
    /// </summary>
    private float _value;

    /// <summary>
    /// Replaces the default OutQuad ease so that values stay proportional to time: 30 of 60 frames
    /// towards 10 give 5.
    /// </summary>
    private Tweener<float> Linear(float end, float duration) =>
        Tweening.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_reaches_its_end_after_its_duration_and_completes_exactly_once()
    {
        var completed = 0;
        var tween = Linear(10f, 1f).OnComplete(() => completed++);

        Host.RunFrames(30);
        Assert.Equal(5f, _value, 3);
        Assert.True(tween.IsPlaying);

        // 30 + 29 = 59 frames, one short of the full second, so completion must fall exactly on
        // the next frame.
        Host.RunFrames(29);
        Assert.Equal(0, completed);
        Host.RunFrame();
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);

        Host.RunFrames(30);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tweening.ActiveCount);
    }

    [Fact]
    public void The_default_ease_is_out_quad_and_back_out_overshoots_the_end()
    {
        var plain = Tweening.To(() => _value, v => _value = v, 1f, 1f);
        Assert.Equal(Ease.OutQuad, plain.Ease);
        // Stopped before a frame runs, as it would otherwise write _value alongside the next
        // tween.
        plain.Kill();

        var peak = 0f;
        // The overshoot lies inside the run and is gone at the end, so the highest value is
        // collected on each update.
        Tweening.To(() => _value, v => _value = v, 1f, 0.2f).SetEase(Ease.OutBack).OnUpdate(() => peak = MathF.Max(peak, _value));
        Host.RunFrames(20);
        Assert.True(peak > 1.05f, $"peak {peak}");
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_tween_created_during_a_frame_starts_advancing_in_the_next_frame()
    {
        var obj = new SceneObject("maker");
        Tweener<float>? made = null;
        var probe = Probe.Add(obj, "maker");
        // The ??= makes the tween in the first frame only; later frames leave it alone.
        probe.OnFrameAction = _ => made ??= Linear(1f, 1f);

        Host.RunFrame();
        Assert.NotNull(made);
        Assert.Equal(0d, made.Elapsed);
        Host.RunFrame();
        Assert.Equal(1 / 60d, made.Elapsed, 5);
    }

    [Fact]
    public void A_delay_holds_the_value_and_the_start_value_is_read_when_the_delay_ends()
    {
        _value = 0f;
        var started = 0;
        Linear(10f, 1f).SetDelay(0.5f).OnStart(() => started++);

        Host.RunFrames(15);
        Assert.Equal(0f, _value);
        // Changed halfway through the 30-frame delay. The tween must start from this 4 and not
        // from the 0 present when it was created.
        _value = 4f;
        Host.RunFrames(15);
        Assert.Equal(1, started);
        Assert.Equal(4f, _value, 3);

        // Half of the way from 4 to 10 is 7; a start value read at creation would give 5.
        Host.RunFrames(30);
        Assert.Equal(7f, _value, 2);
        Host.RunFrames(31);
        Assert.Equal(10f, _value);
        Assert.Equal(1, started);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_report_each_loop()
    {
        var loops = 0;
        var completed = 0;
        Linear(10f, 1f).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => loops++).OnComplete(() => completed++);

        Host.RunFrames(60);
        Assert.Equal(10f, _value, 3);
        // Ninety frames are one loop up and half a loop back, so the value is 5 with one loop
        // reported. Two loops end at the start value, 0.
        Host.RunFrames(30);
        Assert.Equal(5f, _value, 2);
        Assert.Equal(1, loops);
        Host.RunFrames(31);
        Assert.Equal(0f, _value);
        Assert.Equal(2, loops);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// Loops last 1 s, so "at" counts both seconds and loops. At 1.5 Restart is halfway through its
    /// second pass, at 5, while Incremental has 10 from the first loop plus 5, and ends at 30. At
    /// 2.5 Yoyo is in its third loop, going up again, so it reads 5 and ends at 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 5f, 10f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f, 10f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f, 30f)]
    public void Loop_types_shape_the_later_loops(LoopType type, float at, float expectedAt, float expectedEnd)
    {
        Linear(10f, 1f).SetLoops(3, type);
        Host.RunFrames((int)MathF.Round(at * 60f));
        Assert.Equal(expectedAt, _value, 2);
        Host.RunFrames(240);
        Assert.Equal(expectedEnd, _value, 3);
    }

    [Fact]
    public void An_endless_yoyo_keeps_going_until_killed_where_it_is()
    {
        var completed = 0;
        var tween = Linear(1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // 600 frames are 10 s, which is 20 loops of 0.5 s; the even count means the next loop goes
        // up from 0.
        Host.RunFrames(600);
        Assert.True(tween.IsPlaying);
        Assert.Equal(20, tween.CompletedLoops);

        Host.RunFrames(15);
        var at = _value;
        Assert.InRange(at, 0.4f, 0.6f);
        // A plain kill leaves the value where it is and does not call OnComplete.
        tween.Kill();
        Host.RunFrames(30);
        Assert.Equal(at, _value);
        Assert.Equal(0, completed);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Killing_with_completion_jumps_to_the_end_and_completes_once()
    {
        var completed = 0;
        var finite = Linear(10f, 1f).OnComplete(() => completed++);
        Host.RunFrames(10);
        finite.Kill(complete: true);
        Assert.Equal(10f, _value);
        Assert.Equal(1, completed);
        // The tween has already stopped, so neither of these calls may complete it a second time.
        finite.Kill(complete: true);
        finite.Complete();
        Host.RunFrames(60);
        Assert.Equal(1, completed);

        var other = 0f;
        var endless = Tweening.To(() => other, v => other = v, 2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        // After 1.5 s the yoyo is on its way back from 2 to 0, so completing it lands on 0, the
        // end of that backward loop.
        Host.RunFrames(90);
        endless.Kill(complete: true);
        Assert.Equal(0f, other);
        Assert.Equal(2, completed);
    }

    [Fact]
    public void Game_time_tweens_follow_the_time_scale_and_real_time_tweens_do_not()
    {
        var real = 0f;
        Linear(1f, 1f);
        Tweening.To(() => real, v => real = v, 1f, 1f).SetEase(Ease.Linear).SetClock(TweenClock.Real);

        // Sixty frames at half scale are 0.5 s of game time but a full second on the real clock.
        EngineTime.TimeScale = 0.5f;
        Host.RunFrames(60);
        Assert.Equal(0.5f, _value, 3);
        Assert.Equal(1f, real);

        EngineTime.TimeScale = 0f;
        Host.RunFrames(60);
        Assert.Equal(0.5f, _value, 3);

        EngineTime.TimeScale = 1f;
        // At scale 0 no game time passed, so these 30 frames supply the missing half second.
        Host.RunFrames(30);
        Assert.Equal(1f, _value, 3);
    }

    [Fact]
    public void Paused_tweens_hold_and_resume_where_they_were()
    {
        var tween = Linear(1f, 1f);
        Host.RunFrames(30);
        tween.Pause();
        Host.RunFrames(30);
        Assert.Equal(0.5f, _value, 3);
        tween.Play();
        // Only played frames count: 30 before the pause and 30 after it make up the second.
        Host.RunFrames(30);
        Assert.Equal(1f, _value);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween_and_a_kill_also_ends_the_wait()
    {
        var obj = new SceneObject("waiter");
        var probe = Probe.Add(obj, "waiter");
        var tween = Linear(1f, 0.5f);
        // Both tweens write _value, which does no harm here because only the log is read.
        var killed = Linear(1f, 5f);
        var log = new List<string>();
        probe.StartRoutine(Wait(tween, "done"));
        probe.StartRoutine(Wait(killed, "killed"));

        Host.RunFrames(10);
        // Ends the 5 s tween at frame 10, long before its time; the waiting routine must go on
        // within the next frame.
        killed.Kill();
        Host.RunFrame();
        Assert.Equal(["killed"], log);
        Host.RunFrames(25);
        Assert.Equal(["killed", "done"], log);

        System.Collections.IEnumerator Wait(Tween t, string label)
        {
            yield return t.WaitForCompletion();
            log.Add(label);
        }
    }

    [Fact]
    public void An_empty_tween_is_a_timer_that_reports_each_loop_then_completes_once()
    {
        var calls = new List<string>();
        // Each loop takes 30 frames. The last loop reports its step before the completion, both in
        // frame 90.
        Tweening.Wait(0.5f).SetLoops(3).OnStepComplete(() => calls.Add("tick@" + EngineTime.FrameCount)).OnComplete(() => calls.Add("done@" + EngineTime.FrameCount));
        Host.RunFrames(100);
        Assert.Equal(["tick@30", "tick@60", "tick@90", "done@90"], calls);
    }

    [Fact]
    public void A_relative_tween_adds_to_the_start_value_and_from_sets_the_start()
    {
        _value = 2f;
        // The end is taken as an offset: start 2 plus 3 gives 5, and EndValue holds the resolved
        // 5.
        var relative = Linear(3f, 0.5f).SetRelative();
        Host.RunFrames(31);
        Assert.Equal(5f, _value);
        Assert.Equal((2f, 5f), (relative.StartValue, relative.EndValue));

        // Halfway from 10 to 0 is 5; starting from the current value of 5 would give 2.5.
        Linear(0f, 0.5f).From(10f);
        Host.RunFrames(15);
        Assert.Equal(5f, _value, 2);
    }

    [Fact]
    public void A_zero_duration_tween_lands_on_its_end_in_its_first_frame()
    {
        var completed = 0;
        Linear(3f, 0f).OnComplete(() => completed++);
        Host.RunFrame();
        Assert.Equal(3f, _value);
        Assert.Equal(1, completed);
    }
}
