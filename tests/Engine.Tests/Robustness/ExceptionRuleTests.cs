/*
 * Checks that an exception thrown by a component is logged and contained, and that a strict
 * headless run turns it into an exit code of 1. Thrower fails in its create callback, in its
 * frames and in a routine started on its first frame. The first test puts it between two healthy
 * probes on one object and compares event and log counts after three frames. The second replaces
 * the fixture's host with two strict ones, run one after the other.
 */
using System.Collections;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Robustness;

public class ExceptionRuleTests : EngineTest
{
    private sealed class Thrower : Probe
    {
        protected override void OnCreate() => throw new InvalidOperationException("create failed");

        protected override void OnFrame()
        {
            // The base call precedes the throw, so the probe still records its "frame" event,
            // which the test counts.
            base.OnFrame();
            ThrowFromHere();
        }

        protected override void OnFirstFrame()
        {
            base.OnFirstFrame();
            StartRoutine(Failing());
        }

        private static void ThrowFromHere() => throw new InvalidOperationException("frame failed");

        private static IEnumerator Failing()
        {
            // The yield moves the throw to a later step of the routine than the one that starts
            // it.
            yield return null;
            throw new ArgumentException("routine failed");
        }
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_stack_and_the_others_still_run()
    {
        var obj = new SceneObject("obj");
        Probe.Add(obj, "before");
        var thrower = Probe.Add<Thrower>(obj, "thrower");
        Probe.Add(obj, "after");

        Host.RunFrames(3);

        Assert.Equal(3, Of("before").Count(e => e == "frame"));
        Assert.Equal(3, Of("after").Count(e => e == "frame"));
        Assert.Equal(3, Of("thrower").Count(e => e == "frame"));
        var exceptions = Logged.Where(l => l.Type == LogType.Exception).ToList();
        Assert.Contains(exceptions, l => l.Message.Contains("create failed", StringComparison.Ordinal));
        Assert.Contains(exceptions, l => l.Message.Contains("routine failed", StringComparison.Ordinal));
        var frameFailure = exceptions.First(l => l.Message.Contains("frame failed", StringComparison.Ordinal));
        Assert.Contains(nameof(Thrower) + ".ThrowFromHere", frameFailure.StackTrace, StringComparison.Ordinal);
        // Three frame failures, one from create and one from the routine; an exception logged
        // twice would break the count.
        Assert.Equal(3 + 1 + 1, exceptions.Count);
        Assert.True(thrower.IsActiveAndEnabled);
    }

    [Fact]
    public void Strict_run_reports_logged_exceptions_in_its_exit_code()
    {
        Host.Dispose();
        using var strict = new Hosting.HeadlessHost(new Hosting.HostOptions { Headless = true, Strict = true, Frames = 2 });
        Assert.Equal(0, strict.Run());
        using var failing = new Hosting.HeadlessHost(new Hosting.HostOptions { Headless = true, Strict = true, Frames = 2 });
        // The object is made after the host and before Run, so its frames throw during this run.
        Probe.Add<Thrower>(new SceneObject("obj"), "t");
        Assert.Equal(1, failing.Run());
    }
}
