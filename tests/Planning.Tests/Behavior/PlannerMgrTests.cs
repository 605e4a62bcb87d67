/*
 * Checks the planner manager inside a PlanningWorld: pool warm-up, thread modes, delivery of
 * results and teardown. Tests hand requests to Manager.Plan with a callback, then step frames,
 * since results arrive during later frames and not inside the call. PlainBrain supplies brains
 * that do not plan on start, so the requests a test makes are the ones it measures.
 */
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Timing;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

public sealed class PlannerMgrTests
{
    [Fact]
    public void Creation_warms_both_pools_and_reports_the_mode()
    {
        using var world = new PlanningWorld();

        Assert.Equal(1000, Node.PooledCount);
        Assert.Equal(10000, Precondition.PooledCount);
        Assert.True(world.Log.Has("[Morvane][PlannerMgr] Running in single-thread mode.", LogType.Info));
        Assert.Single(world.Manager.PlannerThreads);
        Assert.Same(world.Manager, PlannerMgr.Instance);
    }

    [Fact]
    public void In_single_thread_mode_one_request_is_planned_per_frame_and_delivered_in_a_later_frame()
    {
        using var world = new PlanningWorld();
        var brains = Enumerable.Range(0, 3).Select(i => PlainBrain(world, "B" + i)).ToList();
        world.RunFrames(1);
        var delivered = new List<(int Frame, IGoal? Goal)>();

        foreach (var brain in brains)
        {
            world.Manager.Plan(brain, null, null, g => delivered.Add((EngineTime.FrameCount, g)));
        }

        // Plan only queues the request; a callback made inside the call would already show up
        // here.
        Assert.Empty(delivered);
        var start = EngineTime.FrameCount;
        world.RunFrames(4);

        // With start = 10 the results arrive in frames 12, 13 and 14: one request is planned per
        // frame, and each result is handed over a frame after its planning.
        Assert.Equal(new[] { start + 2, start + 3, start + 4 }, delivered.Select(d => d.Frame));
        Assert.All(delivered, d => Assert.NotNull(d.Goal));
    }

    [Fact]
    public void A_throwing_result_handler_is_logged_and_the_others_are_still_delivered_once()
    {
        using var world = new PlanningWorld();
        var brain = PlainBrain(world, "B");
        world.RunFrames(1);
        var calls = new List<string>();
        world.Manager.Plan(brain, null, null, _ => throw new InvalidOperationException("handler broke"));
        world.Manager.Plan(brain, null, null, _ => calls.Add("second"));

        // Six frames are more than two requests need, so a second delivery to the same handler
        // would show up in the list.
        world.RunFrames(6);

        Assert.Equal(new[] { "second" }, calls);
        Assert.True(world.Log.HasContaining("handler broke", LogType.Exception));
    }

    [Fact]
    public void Teardown_stops_and_joins_every_worker()
    {
        var world = new PlanningWorld(multiThread: true);
        // Held before teardown so that the same planner threads can be checked for having stopped
        // afterwards.
        var threads = world.Manager.PlannerThreads;
        Assert.Equal(4, threads.Count);
        Assert.True(world.Log.Has("[Morvane][PlannerMgr] Running in multi-thread mode 4 threads", LogType.Info));

        world.Manager.Teardown();

        Assert.All(threads, t => Assert.False(t.IsRunning));
        Assert.Equal(4, world.Manager.WorkerThreads.Count);
        Assert.All(world.Manager.WorkerThreads, t => Assert.False(t.IsAlive));
        Assert.Null(PlannerMgr.Instance);
        // Disposed by hand after the manager is already torn down, so disposal has to cope with
        // that state.
        world.Dispose();
    }

    private static BrainBehaviour PlainBrain(PlanningWorld world, string name)
    {
        var agent = new AgentBuilder(world, name);
        // One goal that one actuator satisfies always gives a one-step plan, so a null result
        // would point to the manager.
        agent.Goal("Done", 1).Want("done", true);
        agent.Actuator("Finish").Gives("done", true);
        return agent.Brain(b => b.IsCalculateNewGoalOnStart = false);
    }
}
