/*
 * Follows a brain through a whole plan: entering, running, finishing, replacing and dropping it.
 * The constructor sets up one goal, c, that needs the chain A, B, C, each step giving what the
 * next one needs. Tests run frames until A is active, then drive the brain through Finish or the
 * Warn methods and compare the world's journal, whose entries name the neighbouring steps in
 * parentheses, with "-" for none. The finished actuators don't change the planning world, so every
 * new plan starts from A again.
 */
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

public sealed class BrainPlanTests : IDisposable
{
    private readonly PlanningWorld _world = new();
    private readonly AgentBuilder _agent;
    private readonly TestActuator _a;
    private readonly TestActuator _b;
    private readonly TestActuator _c;
    private readonly TestGoal _goal;

    public BrainPlanTests()
    {
        _agent = new AgentBuilder(_world);
        _goal = _agent.Goal("MakeC", 1).Want("c", true);
        // C is declared first, so the order A, B, C can't come from the order of declaration; it
        // has to follow from the needs.
        _c = _agent.Actuator("C").Needs("b", true).Gives("c", true);
        _a = _agent.Actuator("A").Gives("a", true);
        _b = _agent.Actuator("B").Needs("a", true).Gives("b", true);
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_three_step_plan_is_entered_in_order_then_run_step_by_step_through_done_reports()
    {
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);

        Assert.Same(_goal, brain.GetCurrentGoal());
        Assert.Equal(new[] { "A", "B", "C" }, brain.GetStartingPlan().Select(s => s.Actuator.Name));
        // Every step is entered, with its neighbours, before the first one executes. Only A is
        // enabled then.
        Assert.Equal(new[] { "A.OnEnter(-,B)", "B.OnEnter(A,C)", "C.OnEnter(B,-)", "A.OnExecute(-,B)" }, _world.Journal);
        Assert.True(_a.Enabled);
        Assert.False(_b.Enabled);

        _world.Journal.Clear();
        // Each Finish exits that step and executes the next within the same call, with no frame
        // between them and no new calculation.
        _a.Finish();
        _b.Finish();
        Assert.Equal(new[] { "A.Exit(B)", "B.OnExecute(A,C)", "B.Exit(C)", "C.OnExecute(B,-)" }, _world.Journal);
        Assert.False(brain.IsPlanning());

        _world.RunFrames(1);
        _world.Journal.Clear();
        _c.Finish();

        // The last step has no successor and is passed itself, whereas a step cut short gets none,
        // as in B.Exit(-). Finishing it also starts the next calculation.
        Assert.Equal(new[] { "C.Exit(C)" }, _world.Journal);
        Assert.Null(brain.GetCurrentActionState());
        Assert.True(brain.IsPlanning());
    }

    [Fact]
    public void A_done_report_from_an_actuator_that_is_not_running_is_ignored()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _world.Journal.Clear();

        // C is part of the plan, but A is the step that is running, so the report must not move
        // the plan on.
        brain.WarnActionEnd(_c);

        Assert.Empty(_world.Journal);
        Assert.Same(_a, brain.GetCurrentActionState()!.Value.Actuator);
    }

    [Fact]
    public void Adopting_a_new_plan_exits_the_running_step_and_tells_every_old_step()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _a.Finish();
        _world.Journal.Clear();

        brain.WarnActionFailure(_b);
        _world.RunUntil(() => !brain.IsPlanning());

        // The running step exits first, then all old steps get OnExit, including A, which had
        // finished, and C, which never ran. Only after that are the new steps entered and A
        // executed.
        Assert.Equal(
            new[]
            {
                "B.Exit(-)", "A.OnExit(-,B)", "B.OnExit(A,C)", "C.OnExit(B,-)",
                "A.OnEnter(-,B)", "B.OnEnter(A,C)", "C.OnEnter(B,-)", "A.OnExecute(-,B)",
            },
            _world.Journal);
    }

    [Fact]
    public void A_step_runs_with_a_copy_of_its_settings_and_a_cleared_interrupt_request()
    {
        var brain = _agent.Brain();
        Assert.False(_a.Enabled);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);

        var step = brain.GetCurrentActionState()!.Value;
        // The step holds its own copy, so the settings stored on the actuator are not the object
        // the plan works with.
        Assert.NotSame(step.Settings, _a.OwnSettings);
        Assert.False(_a.IsInterruptable());
        Assert.True(_a.IsActive());
        Assert.Same(_b, _a.Next);
        Assert.Null(_a.Previous);
    }

    [Fact]
    public void Plan_values_are_shared_by_a_plan_and_cleared_when_the_next_one_is_adopted()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);

        brain.SetPlanValue("target", 3);
        // A stored null is a value and reads back as null. An absent key throws, unlike
        // Precondition.Get, which returns the default.
        brain.SetPlanValue<string?>("nothing", null);
        Assert.True(brain.IsHasPlanValue("target"));
        Assert.Equal(3, brain.GetPlanValue<int>("target"));
        Assert.Null(brain.GetPlanValue<string>("nothing"));
        Assert.Throws<KeyNotFoundException>(() => brain.GetPlanValue<int>("absent"));
        Assert.Throws<InvalidCastException>(() => brain.GetPlanValue<float>("target"));

        brain.WarnActionFailure(_a);
        _world.RunUntil(() => !brain.IsPlanning());
        Assert.False(brain.IsHasPlanValue("target"));
    }

    [Fact]
    public void Disabling_the_brain_exits_the_running_step_and_forgets_the_goal()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        _world.Journal.Clear();

        brain.Enabled = false;

        // Only the running step is told, through Exit. The steps get no OnExit here, unlike when a
        // new plan replaces the old one.
        Assert.Equal(new[] { "A.Exit(-)" }, _world.Journal);
        Assert.Null(brain.GetCurrentGoal());
        Assert.Null(brain.GetCurrentActionState());
    }

    [Fact]
    public void A_brain_without_any_plan_warns_once_it_has_no_goal()
    {
        // Nothing gives "unreachable", so the goal as a whole has no plan even though c alone
        // could still be reached.
        _goal.Want("unreachable", true);
        var brain = _agent.Brain();
        // The time check is needed because IsPlanning is also false before the first calculation
        // has begun.
        _world.RunUntil(() => brain.LastCalculationTime > 0 && !brain.IsPlanning());

        Assert.Null(brain.GetCurrentGoal());
        Assert.True(_world.Log.Has("[Morvane]Brain FPSBrain ('BrainBehaviour') could not find a plan", LogType.Warning));
    }

    [Fact]
    public void A_result_of_none_while_a_goal_runs_keeps_the_plan_without_a_warning()
    {
        var brain = _agent.Brain();
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);

        // Passes an empty result straight to the brain while A runs. The warning is meant for a
        // brain with no goal, so here the plan simply goes on.
        brain.OnDonePlanning(null);

        Assert.Same(_goal, brain.GetCurrentGoal());
        Assert.Same(_a, brain.GetCurrentActionState()!.Value.Actuator);
        Assert.False(_world.Log.HasContaining("could not find a plan", LogType.Warning));
    }

    [Fact]
    public void Replacing_a_plan_returns_the_old_plan_settings_to_the_pool()
    {
        var brain = _agent.Brain(b => b.CalculationDelay = 0);
        _world.RunUntil(() => brain.GetCurrentActionState() is not null);
        // The baseline is taken with a plan already active. Each replacement has the same three
        // steps, so the count stays level only if every old plan's states are returned; one state
        // lost per round would leave it 5 higher.
        var states = Pools.OutstandingStates;

        for (var i = 0; i < 5; i++)
        {
            brain.WarnActionFailure(brain.GetCurrentActionState()!.Value.Actuator);
            _world.RunUntil(() => !brain.IsPlanning());
        }

        Assert.Equal(states, Pools.OutstandingStates);
    }
}
