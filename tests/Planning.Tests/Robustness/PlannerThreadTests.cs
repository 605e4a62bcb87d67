/*
 * Drives PlannerThread by calling CheckWorkers directly on the test thread, so each step is
 * deterministic. Requests go into the static work queue, and the callback given to the thread
 * stores each answer in _done. The tests check an idle call, the serving order, and a failure
 * inside planning. The queue must be replaced before a test enqueues anything, which the
 * constructor does.
 */
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Robustness;

public sealed class PlannerThreadTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly List<(Work Work, IGoal? Goal)> _done = new();

    public PlannerThreadTests()
    {
        // The queue is static and outlives a test; xUnit builds a new instance per test case, so
        // each case starts with an empty one.
        PlannerThread.WorkQueue = new Queue<Work>();
    }

    public void Dispose() => _log.Dispose();

    [Fact]
    public void An_empty_queue_plans_nothing()
    {
        var thread = new PlannerThread(null, (_, w, g) => _done.Add((w, g)));
        thread.CheckWorkers();
        Assert.Empty(_done);
        Assert.True(thread.IsRunning);
        thread.Stop();
        Assert.False(thread.IsRunning);
    }

    [Fact]
    public void Requests_are_served_oldest_first_one_per_call()
    {
        var first = BrainWith("First");
        var second = BrainWith("Second");
        Enqueue(first);
        Enqueue(second);
        var thread = new PlannerThread(null, (_, w, g) => _done.Add((w, g)));

        // One call takes one request even though two are waiting, so _done holds a single entry
        // here.
        thread.CheckWorkers();
        Assert.Single(_done);
        Assert.Same(first, _done[0].Work.Brain);
        thread.CheckWorkers();

        Assert.Same(second, _done[1].Work.Brain);
        Assert.All(_done, d => Assert.NotNull(d.Goal));
        // The found goal arrives as the callback's argument, while the NewGoal of the work item
        // stays null.
        Assert.All(_done, d => Assert.Null(d.Work.NewGoal));
    }

    [Theory]
    [InlineData(nameof(IActuator.CheckProceduralCondition))]
    [InlineData(nameof(IActuator.GetCost))]
    public void A_request_whose_planning_throws_is_still_answered_with_none_and_leaves_the_pools_whole(string failingQuery)
    {
        var brain = BrainWith("Broken");

        // "Other" is expanded first, so a child already exists when "Finish" fails.
        brain.Actions.Add(new FakeActuator("Other").Gives("done", true));
        ((FakeActuator)brain.Actions[0]).OnQuery = query =>
        {
            // Throws for the query named by the test case alone; the actuator's other queries
            // answer normally.
            if (query == failingQuery)
            {
                throw new InvalidOperationException("broken actuator");
            }
        };
        // Read after the brain, goal and actuators have taken their states, so a difference later
        // can come only from the planning call.
        var nodes = Pools.OutstandingNodes;
        var states = Pools.OutstandingStates;
        Enqueue(brain);
        var thread = new PlannerThread(new PlannerSetting { IsUsingDynamicAdtions = true }, (_, w, g) => _done.Add((w, g)));

        thread.CheckWorkers();

        var answer = Assert.Single(_done);
        Assert.Same(brain, answer.Work.Brain);
        // A null goal is the answer for failed planning; the exception itself goes to the log and
        // does not escape CheckWorkers.
        Assert.Null(answer.Goal);
        Assert.True(_log.HasContaining("broken actuator", LogType.Exception));
        Assert.False(thread.Planner.IsPlanning());
        Assert.Equal(nodes, Pools.OutstandingNodes);
        Assert.Equal(states, Pools.OutstandingStates);
    }

    /// <summary>
    /// The smallest solvable setup: the goal wants done = true and Finish gives it without
    /// preconditions, so the plan has one step.
    /// </summary>
    private static FakeBrain BrainWith(string name)
    {
        var brain = new FakeBrain(name);
        brain.Actions.Add(new FakeActuator("Finish").Gives("done", true));
        brain.Goals.Add(new FakeGoal("Done", 1, ("done", true)));
        return brain;
    }

    private static void Enqueue(IBrain brain)
    {
        PlannerThread.WorkQueue.Enqueue(new Work(brain, null, null, null, null));
    }
}
