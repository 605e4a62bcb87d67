/*
 * Checks that frames allocate no managed memory once the engine is warm. Each of 200 Busy
 * components uses the frame, late-frame and physics callbacks and two endless routines, so every
 * frame exercises those paths.
 */
using System.Collections;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Regression;

public class SteadyStateAllocationTests : EngineTest
{
    private sealed class Busy : Behaviour
    {
        public int Frames;

        protected override void OnFirstFrame()
        {
            StartRoutine(Tick());
            StartRoutine(EndOfFrames());
        }

        protected override void OnFrame() => Frames++;

        protected override void OnLateFrame() => Frames++;

        protected override void OnPhysicsStep() => Frames++;

        private static IEnumerator Tick()
        {
            while (true)
            {
                yield return null;
            }
        }

        private static IEnumerator EndOfFrames()
        {
            while (true)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        for (var i = 0; i < 200; i++)
        {
            new SceneObject("busy" + i).AddComponent<Busy>();
        }

        Host.Input.PressMouse();
        // Warm-up: first-frame callbacks and the start of the routines allocate, so they must be
        // over before measuring.
        Host.RunFrames(120);

        // Counts only this thread's allocations; work done on other threads would not show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Host.RunFrames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
