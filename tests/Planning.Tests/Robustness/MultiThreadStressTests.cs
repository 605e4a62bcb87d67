/*
 * Stress-tests planning with worker threads while the agents' world states keep changing. Fifty
 * agents share one manager; each frame the test rewrites facts in every memory, submits a request
 * for each idle brain and then runs a frame. Callbacks count answers per request id and free the
 * brain for its next request. After teardown the counts show whether an answer was lost, repeated,
 * delivered on another thread or left pooled objects behind.
 */
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Timing;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Robustness;

public sealed class MultiThreadStressTests
{
    private const int Brains = 50;
    private const int Requests = 2000;

    [Fact]
    public void Four_workers_answer_every_request_exactly_once_on_the_main_thread_while_world_states_change()
    {
        using var world = new PlanningWorld(multiThread: true);
        var agents = Enumerable.Range(0, Brains).Select(i => Agent(world, "Agent" + i)).ToList();
        // One frame must pass before goals are refreshed, because a brain gathers its components
        // on its first frame.
        world.RunFrames(1);
        foreach (var (brain, _) in agents)
        {
            brain.UpdatePossibleGoals();
        }

        var mainThread = Environment.CurrentManagedThreadId;
        var answers = new int[Requests];
        var inFlight = new bool[Brains];
        var offThread = 0;
        var withPlan = 0;
        var submitted = 0;
        // The baselines are taken after the agents exist, so their own states cancel out in the
        // final comparison.
        var nodes = Pools.OutstandingNodes;
        var states = Pools.OutstandingStates;

        var frames = 0;
        // The frame cap turns a lost answer into a failed assertion instead of an endless loop:
        // its entry in answers stays 0.
        while (answers.Sum() < Requests && frames++ < 20000)
        {
            for (var b = 0; b < Brains; b++)
            {
                var (brain, memory) = agents[b];
                // Neighbouring agents get opposite values, flipped each frame: at frame 10 agent 0
                // has food and agent 1 has none. Buy can supply food, so a plan for Eat exists
                // either way.
                memory.GetWorldState().Set("food", (EngineTime.FrameCount + b) % 2 == 0);
                memory.GetWorldState().Set("noise", EngineTime.FrameCount);
                // A brain has at most one open request, so no more than 50 are pending at once.
                if (inFlight[b] || submitted == Requests)
                {
                    continue;
                }

                var id = submitted++;
                // The for variable b is shared by all the callbacks, which may run after it has
                // moved on; the copy keeps each one on its own brain.
                var slot = b;
                inFlight[b] = true;
                world.Manager.Plan(brain, null, null, goal =>
                {
                    answers[id]++;
                    inFlight[slot] = false;
                    if (Environment.CurrentManagedThreadId != mainThread)
                    {
                        offThread++;
                    }

                    if (goal is not null)
                    {
                        withPlan++;
                        ReleasePlan(goal);
                    }
                });
            }

            world.RunFrame();
        }

        // Teardown comes before the pool counts are read, and disposing the world calls it a
        // second time.
        world.Manager.Teardown();

        Assert.All(answers, a => Assert.Equal(1, a));
        Assert.Equal(0, offThread);
        Assert.Equal(Requests, withPlan);
        Assert.Equal(0, EngineLog.ExceptionCount);
        Assert.Equal(nodes, Pools.OutstandingNodes);
        Assert.Equal(states, Pools.OutstandingStates);
        Assert.Equal(4, world.Manager.PlannerThreads.Count);
    }

    private static (BrainBehaviour Brain, MemoryComponent Memory) Agent(PlanningWorld world, string name)
    {
        var agent = new AgentBuilder(world, name);
        agent.Goal("Eat", 3).Want("fed", true);
        agent.Goal("Warm", 2).Want("warm", true);
        agent.Goal("Rest", 1).Want("rested", true);
        agent.Actuator("Buy").Gives("food", true);
        agent.Actuator("Cook").Needs("food", true).Gives("meal", true);
        agent.Actuator("Eat").Needs("meal", true).Gives("fed", true);
        agent.Actuator("Chop").Gives("wood", true);
        agent.Actuator("Burn").Needs("wood", true).Gives("warm", true);
        agent.Actuator("Sleep").Gives("rested", true);
        return (agent.Brain(b => b.IsCalculateNewGoalOnStart = false), agent.Memory);
    }

    /// <summary>
    /// Gives back the steps of an answered plan and detaches the queue from the goal, so that the
    /// next plan for this goal starts without recycled steps.
    /// </summary>
    private static void ReleasePlan(IGoal goal)
    {
        foreach (var step in goal.GetPlan()!)
        {
            step.Recycle();
        }

        goal.SetPlan(null);
    }
}
