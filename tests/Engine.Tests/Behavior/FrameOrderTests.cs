/*
 * Checks the order in which the engine calls behaviours, routines, physics and the renderer within
 * a frame, and which events reach them when disabled, paused or shut down. Probes and the
 * recording classes all append "label:event" lines to one shared journal, so its sequence is the
 * order of calls. The frame-order test clears the journal between frames to compare each frame
 * alone, while others filter it by label.
 */
using System.Collections;
using Plumberry.Engine.Core;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Behavior;

public class FrameOrderTests : EngineTest
{
    /// <summary>
    /// Writes to the same journal as the probes, so world steps can be placed among the behaviour
    /// steps.
    /// </summary>
    private sealed class RecordingPhysics : IPhysicsStepper
    {
        public void Step(float seconds) => Probe.Journal.Add("world:step");

        public void DispatchContacts() => Probe.Journal.Add("world:contacts");
    }

    private sealed class RecordingRenderer : IFrameRenderer
    {
        public void DrawFrame() => Probe.Journal.Add("renderer:draw");
    }

    /// <summary>
    /// Runs a routine that waits once at each resume point of a frame, logs each resumption and
    /// then destroys its own component.
    /// </summary>
    private sealed class RoutineProbe : Probe
    {
        protected override void OnFirstFrame()
        {
            // The base call logs the "first" entry that the expected journal contains.
            base.OnFirstFrame();
            StartRoutine(EveryPoint());
        }

        private IEnumerator EveryPoint()
        {
            yield return null;
            Journal.Add(Label + ":routine-frame");
            yield return WaitForPhysicsStep.Instance;
            Journal.Add(Label + ":routine-physics");
            yield return WaitForEndOfFrame.Instance;
            Journal.Add(Label + ":routine-end");
            // Called at the end-of-frame point, this still takes effect in the same frame, so
            // "disabled" and "destroyed" follow "routine-end" directly.
            Destroy(this);
        }
    }

    [Fact]
    public void One_frame_runs_every_phase_in_the_fixed_order()
    {
        EngineLoop.Physics = new RecordingPhysics();
        EngineLoop.Renderer = new RecordingRenderer();
        var obj = new SceneObject("obj");
        Probe.Add(obj, "a");
        Probe.Add<RoutineProbe>(obj, "r");
        Assert.Equal(["a:create", "a:enabled", "r:create", "r:enabled"], Journal);

        // Frame 1 (1/60 s): no physics step is due yet; the routine starts in its first-frame step.
        Journal.Clear();
        Host.RunFrame();
        Assert.Equal(["a:first", "a:frame", "r:first", "r:frame", "a:late", "r:late", "renderer:draw"], Journal);

        // Frame 2 (2/60 s >= 0.02 s): one physics step, then the frame; the routine walks through every wait point.
        Journal.Clear();
        Host.RunFrame();
        Assert.Equal(
        [
            "a:physics", "r:physics", "world:step", "world:contacts",
            "a:frame", "r:frame", "r:routine-frame",
            "a:late", "r:late", "renderer:draw",
        ], Journal);

        // Frame 3 (3/60 s = 0.05 s) passes the second physics step, due at 0.04 s. The routine has
        // waited since frame 2 and resumes after the behaviours' physics callbacks but before the
        // world steps.
        Journal.Clear();
        Host.RunFrame();
        Assert.Equal(
        [
            "a:physics", "r:physics", "r:routine-physics", "world:step", "world:contacts",
            "a:frame", "r:frame", "a:late", "r:late", "renderer:draw",
            "r:routine-end", "r:disabled", "r:destroyed",
        ], Journal);
        Assert.Single(obj.Components.OfType<Probe>());
    }

    [Fact]
    public void Behaviours_attached_during_a_frame_start_in_the_next_frame()
    {
        var obj = new SceneObject("obj");
        var first = Probe.Add(obj, "a");
        first.OnFrameAction = p =>
        {
            // Clearing the action first keeps the second frame from adding another probe with the
            // same label.
            p.OnFrameAction = null;
            Probe.Add(p.SceneObject, "late-comer");
        };

        Host.RunFrame();
        Assert.DoesNotContain("late-comer:frame", Journal);
        // Creation happens at once, inside the frame that adds the probe; only its first and frame
        // steps wait.
        Assert.Contains("late-comer:create", Journal);

        Host.RunFrame();
        Assert.Equal(["create", "enabled", "first", "frame", "late"], Of("late-comer"));
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_objects_get_no_steps()
    {
        var obj = new SceneObject("obj");
        var probe = Probe.Add(obj, "p");
        probe.Enabled = false;
        Host.RunFrames(3);
        Assert.Equal(["create", "enabled", "disabled"], Of("p"));

        probe.Enabled = true;
        obj.SetActive(false);
        Host.RunFrames(3);
        Assert.Equal(["create", "enabled", "disabled", "enabled", "disabled", "deactivated"], Of("p"));

        obj.SetActive(true);
        Host.RunFrame();
        // Skipping six drops the entries checked above. "first" appears only now because no frame
        // has yet run with the probe both enabled and active.
        Assert.Equal(["activated", "enabled", "first", "frame", "late"], Of("p").Skip(6).ToList());
    }

    [Fact]
    public void Pause_and_quit_reach_every_behaviour_and_shutdown_destroys_it()
    {
        var obj = new SceneObject("obj");
        Probe.Add(obj, "p");
        Application.SetPaused(true);
        // Repeating the current state must not send a second "pause".
        Application.SetPaused(true);
        Application.SetPaused(false);
        Host.Dispose();
        Assert.Equal(["pause", "resume", "quit", "disabled", "destroyed"], Of("p").Skip(2).ToList());
    }

    [Fact]
    public void Draw_passes_do_not_run_headless()
    {
        var pass = new CountingPass();
        DrawPasses.Add(pass);
        try
        {
            Host.RunFrames(2);
            Assert.Equal(0, pass.Count);
        }
        finally
        {
            // The pass list is static, so without the finally a failed assertion could leave this
            // pass registered.
            DrawPasses.Remove(pass);
        }
    }

    private sealed class CountingPass : IDrawPass
    {
        public int Count { get; private set; }

        public int Order => 0;

        public void Draw() => Count++;
    }
}
