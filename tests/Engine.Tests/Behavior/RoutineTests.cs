/*
 * Tests when routines start, resume and stop, measured in frame numbers. Record turns a list of
 * waits into a routine that logs the frame count at its start and after each wait, and a Runner
 * owns the routine. Tests run a set number of frames and compare the log, which starts empty
 * because xUnit builds a new instance for each test.
 */
using System.Collections;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Behavior;

public class RoutineTests : EngineTest
{
    /// <summary>
    /// Adds no callbacks of its own; it serves only as an owner for routines.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Lets a test choose the moment an awaited operation completes.
    /// </summary>
    private sealed class ManualOperation : AsyncOperation
    {
        public void Finish() => Complete();
    }

    private readonly List<string> _steps = new();

    private Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    /// <summary>
    /// With n waits the log gets n + 1 entries if the routine runs to its end. Being an iterator,
    /// it logs nothing until the routine is first advanced.
    /// </summary>
    private IEnumerator Record(params object?[] waits)
    {
        _steps.Add("start@" + EngineTime.FrameCount);
        foreach (var wait in waits)
        {
            yield return wait;
            _steps.Add("resume@" + EngineTime.FrameCount);
        }
    }

    [Fact]
    public void First_step_runs_inside_start_and_null_resumes_next_frame()
    {
        var runner = NewRunner();
        var routine = runner.StartRoutine(Record(null, null));
        Assert.Equal(["start@0"], _steps);
        // Both waits are over after two frames; the third shows that nothing more is logged.
        Host.RunFrames(3);
        Assert.Equal(["start@0", "resume@1", "resume@2"], _steps);
        Assert.True(routine.IsFinished);
    }

    /// <summary>
    /// At 1/60 s a frame, 0.1 s takes 6 frames, or 12 at half speed, and 1 s takes 60.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.1f, 6)]
    [InlineData(0.5f, 0.1f, 12)]
    [InlineData(1f, 1f, 60)]
    public void Timed_wait_follows_scaled_game_time(float timeScale, float seconds, int expectedFrame)
    {
        EngineTime.TimeScale = timeScale;
        NewRunner().StartRoutine(Record(new WaitSeconds(seconds)));
        Host.RunFrames(expectedFrame - 1);
        Assert.Single(_steps);
        Host.RunFrame();
        Assert.Equal("resume@" + expectedFrame, _steps[^1]);
    }

    [Fact]
    public void Real_time_wait_ignores_the_time_scale()
    {
        EngineTime.TimeScale = 0f;
        NewRunner().StartRoutine(Record(new WaitRealSeconds(0.1f)));
        // Six frames of 1/60 s make up the 0.1 s even though game time stands still.
        Host.RunFrames(6);
        Assert.Equal("resume@6", _steps[^1]);
    }

    [Fact]
    public void Waits_on_another_routine_and_on_an_operation()
    {
        var runner = NewRunner();
        var inner = runner.StartRoutine(Record(null, null, null));
        var op = new ManualOperation();
        var outerSteps = new List<int>();
        IEnumerator Outer()
        {
            // The inner routine has three null waits and ends in frame 3, and the outer one
            // resumes within that same frame.
            yield return inner;
            outerSteps.Add(EngineTime.FrameCount);
            yield return op;
            outerSteps.Add(EngineTime.FrameCount);
        }

        runner.StartRoutine(Outer());
        Host.RunFrames(5);
        Assert.Equal([3], outerSteps);
        // Completion between frames does not resume the routine at once; it continues in the next
        // frame, number 6.
        op.Finish();
        Host.RunFrame();
        Assert.Equal([3, 6], outerSteps);
    }

    [Fact]
    public void Nested_iterator_is_awaited()
    {
        var runner = NewRunner();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner-a");
            yield return null;
            order.Add("inner-b");
        }

        IEnumerator Outer()
        {
            // A bare iterator is yielded without StartRoutine; the outer routine goes on only
            // after it has run to its end.
            yield return Inner();
            order.Add("outer");
        }

        runner.StartRoutine(Outer());
        Host.RunFrames(3);
        Assert.Equal(["inner-a", "inner-b", "outer"], order);
    }

    [Fact]
    public void Routines_stop_when_the_owner_is_destroyed_or_deactivated()
    {
        var a = NewRunner();
        var b = NewRunner();
        var ra = a.StartRoutine(Record(null, null, null));
        var rb = b.StartRoutine(Record(null, null, null));
        Component.Destroy(a);
        // Deactivation ends b's routine immediately, so it logs only its start.
        b.SceneObject.SetActive(false);
        Host.RunFrames(4);
        Assert.True(ra.IsFinished);
        Assert.True(rb.IsFinished);

        // Destruction is at the end of the frame, so a's routine still resumed once in that frame.
        Assert.Equal(["start@0", "start@0", "resume@1"], _steps);
    }

    [Fact]
    public void Stop_routine_and_starting_on_an_inactive_object()
    {
        var runner = NewRunner();
        var routine = runner.StartRoutine(Record(null, null));
        runner.StopRoutine(routine);
        Host.RunFrames(2);
        Assert.Equal(["start@0"], _steps);

        runner.SceneObject.SetActive(false);
        // A lone null would be taken as the params array itself and break the foreach, so an array
        // holding one null is passed. Starting on an inactive object returns a finished routine,
        // not null.
        var refused = runner.StartRoutine(Record(new object?[] { null }));
        Assert.True(refused.IsFinished);
        Assert.Contains(Logged, l => l.Message.Contains("inactive", StringComparison.Ordinal));
    }
}
