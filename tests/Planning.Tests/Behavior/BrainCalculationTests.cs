/*
 * Exercises when a brain starts a calculation, which goal it adopts and how it reacts to failures,
 * new goals and ended goals. The constructor gives the agent two independent goals, each reached
 * by a single actuator: Eat through Hunt and the less important Rest through Sleep. Each test
 * creates the brain itself so that it can set options first, then usually runs frames until a step
 * is active before it reports an event. xUnit builds a new instance per test, so the world and
 * agent are not carried over.
 */
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

public sealed class BrainCalculationTests : IDisposable
{
    private readonly PlanningWorld _world = new();
    private readonly AgentBuilder _agent;
    private readonly TestGoal _important;
    private readonly TestGoal _minor;
    private readonly TestActuator _hunt;
    private readonly TestActuator _rest;

    public BrainCalculationTests()
    {
        _agent = new AgentBuilder(_world);
        _important = _agent.Goal("Eat", 5).Want("fed", true);
        _minor = _agent.Goal("Rest", 1).Want("rested", true);
        _hunt = _agent.Actuator("Hunt").Gives("fed", true);
        _rest = _agent.Actuator("Sleep").Gives("rested", true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Non_forced_calculations_respect_the_delay_and_none_starts_while_one_is_in_flight()
    {
        // Without the automatic calculation at start, the first one is the test's own call and its
        // return value can be checked.
        var brain = _agent.Brain(b => b.IsCalculateNewGoalOnStart = false);
        _world.RunFrames(2);

        Assert.True(brain.CalculateNewGoal(false));
        Assert.True(brain.IsPlanning());
        // Forcing overrides the delay but not a calculation already in flight.
        Assert.False(brain.CalculateNewGoal(true));
        _world.RunUntil(() => !brain.IsPlanning());

        // Still within the delay, so the plain call is refused while the forced one starts and
        // stamps the current time.
        _world.RunSeconds(0.3f);
        Assert.False(brain.CalculateNewGoal(false));
        Assert.True(brain.CalculateNewGoal(true));
        Assert.Equal(PlanningWorld.Now, brain.LastCalculationTime);
    }

    [Fact]
    public void The_most_important_goal_is_adopted()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);

        Assert.Same(_important, brain.GetCurrentGoal());
        Assert.Same(_hunt, brain.GetCurrentActionState()!.Value.Actuator);
    }

    [Fact]
    public void A_failed_goal_is_black_listed_for_its_error_delay_and_offered_again_after_it()
    {
        var brain = _agent.Brain(b => b.IsBlackListGoalOnFailure = true);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        // Taken before the failure because the black listing runs from that moment: the goal is
        // barred until failedAt + 0.5.
        var failedAt = PlanningWorld.Now;

        _hunt.Fail();

        Assert.True(brain.IsBlackListed(_important, out var until));
        Assert.Equal(failedAt + 0.5f, until);
        _world.RunUntil(() => brain.GetCurrentGoal() == _minor);

        // Stops 0.05 seconds before the end of the black listing, and the later 0.1 seconds pass
        // it by about as much. The goal set is refreshed by hand both times so that the check
        // doesn't wait for the brain.
        _world.RunSeconds(until - PlanningWorld.Now - 0.05f);
        brain.UpdatePossibleGoals();
        Assert.DoesNotContain(_important, brain.GetGoalsSet());

        _world.RunSeconds(0.1f);
        brain.UpdatePossibleGoals();
        Assert.Contains(_important, brain.GetGoalsSet());
        Assert.False(brain.IsBlackListed(_important, out _));
    }

    [Fact]
    public void A_failure_without_black_listing_plans_again_and_may_retry_the_same_goal()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        // Cleared so that the Hunt.OnExecute found below can only come from the plan made after
        // the failure.
        _world.Journal.Clear();

        _hunt.Fail();
        _world.RunUntil(() => !brain.IsPlanning());

        Assert.False(brain.IsBlackListed(_important, out _));
        Assert.Same(_important, brain.GetCurrentGoal());
        Assert.Contains("Hunt.OnExecute(-,-)", _world.Journal);
    }

    [Fact]
    public void A_failure_report_from_another_actuator_is_logged_and_ignored()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        var last = brain.LastCalculationTime;

        // Sleep belongs to the goal that was not adopted, so its report must neither start a
        // calculation nor move the calculation time.
        brain.WarnActionFailure(_rest);

        Assert.True(_world.Log.Has("[Morvane]Action FPS Action('Sleep') warned for failure but is not current action.", LogType.Info));
        Assert.Equal(last, brain.LastCalculationTime);
        Assert.False(brain.IsPlanning());
    }

    [Fact]
    public void A_possible_goal_of_equal_or_lower_priority_is_ignored_while_a_step_runs()
    {
        // A delay of 0 rules out the delay as the reason for no calculation, leaving only the
        // priorities: 5 equals the running goal's and 1 is below it.
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _world.RunFrames(1);

        brain.WarnPossibleGoal(_agent.Goal("Same", 5));
        brain.WarnPossibleGoal(_minor);

        Assert.False(brain.IsPlanning());
        Assert.False(_hunt.IsInterruptable());
    }

    [Fact]
    public void A_more_important_goal_waits_for_a_step_that_cannot_be_interrupted()
    {
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        // Priority 0 lets Rest win the first calculation. Raising it to 5 afterwards makes Eat the
        // more important goal while Sleep is already running.
        _important.Priority = 0;
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        Assert.Same(_minor, brain.GetCurrentGoal());
        _important.Priority = 5;
        _world.RunFrames(1);
        _world.Journal.Clear();

        brain.WarnPossibleGoal(_important);
        // The warning only leaves an interrupt request on the running step. The calculation starts
        // when the step reports that it is done.
        Assert.True(_rest.IsInterruptable());
        Assert.False(brain.IsPlanning());

        _rest.Finish();
        Assert.True(brain.IsPlanning());
        _world.RunUntil(() => !brain.IsPlanning());
        Assert.Same(_important, brain.GetCurrentGoal());
        // Exit comes from the step finishing. OnExit follows only when the new plan is adopted,
        // before any step of that plan is entered.
        Assert.Equal(new[] { "Sleep.Exit(-)", "Sleep.OnExit(-,-)", "Hunt.OnEnter(-,-)", "Hunt.OnExecute(-,-)" }, _world.Journal);
    }

    [Fact]
    public void A_more_important_goal_interrupts_an_interruptible_step_at_once()
    {
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        _important.Priority = 0;
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _important.Priority = 5;
        // With the request already made, the step counts as interruptible, so the warning below
        // starts planning without waiting for Finish.
        _rest.AskForInterruption();
        _world.RunFrames(1);

        brain.WarnPossibleGoal(_important);

        Assert.True(brain.IsPlanning());
        _world.RunUntil(() => !brain.IsPlanning());
        Assert.Same(_important, brain.GetCurrentGoal());
    }

    [Fact]
    public void The_end_of_the_current_goal_starts_a_calculation_and_a_stale_end_is_warned()
    {
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _world.RunFrames(1);

        // Rest is not the current goal, so its end only logs a warning. The current goal's end,
        // reported through its own callback, does start a calculation.
        brain.WarnGoalEnd(_minor);
        Assert.False(brain.IsPlanning());
        Assert.True(_world.Log.Has("[Morvane][GoapAgent] Goal FPS Goal('Rest') warned for end but is not current goal.", LogType.Warning));

        _important.RunCallback!(_important);
        Assert.True(brain.IsPlanning());
    }
}
