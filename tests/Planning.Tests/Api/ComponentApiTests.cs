/*
 * Pins down the public behaviour of the planning components: their names and text forms, the
 * answers an actuator or goal gives the planner, and the return of pooled states. Each test
 * attaches components to one shared agent object, directly or through PlanningWorld, which is
 * disposed after the test. FakeBrain and FakePlanner stand in where a call needs a partner.
 */
using Morvane;
using Plumberry.Engine.Scene;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Api;

public sealed class ComponentApiTests : IDisposable
{
    private readonly PlanningWorld _world = new();
    private readonly SceneObject _agent = new("Agent");

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Components_take_their_type_name_and_print_their_text_forms()
    {
        var brain = _agent.AddComponent<BrainBehaviour>();
        var actuator = _agent.AddComponent<TestActuator>();
        var goal = _agent.AddComponent<TestGoal>();
        goal.Name = "Eat";

        // Brain and actuator were given no name, so they answer with their class name; only the
        // goal was renamed.
        Assert.Equal("BrainBehaviour", brain.Name);
        Assert.Equal("TestActuator", actuator.Name);
        Assert.Equal("FPSBrain ('BrainBehaviour')", brain.ToString());
        brain.Name = "Bob";
        // The text is built from the current name, while the FPSBrain prefix stays whatever the
        // class is called.
        Assert.Equal("FPSBrain ('Bob')", brain.ToString());
        Assert.Equal("FPS Goal('Eat')", goal.ToString());
        Assert.Equal("FPS Action('TestActuator')", actuator.ToString());
    }

    [Fact]
    public void An_actuator_prints_a_query_with_its_settings_entries()
    {
        var actuator = _agent.AddComponent<TestActuator>();
        actuator.Name = "Move";
        var settings = Precondition.Instantiate(null);

        // Empty settings add nothing, not even the dash.
        Assert.Equal("Action('Move')", actuator.ToString(new ActuatorStack(null, null, null, null, settings)));
        settings.Set("speed", 2);
        settings.Set("to", "door");
        // Each entry ends with its own separator, so the text closes with a semicolon and a space.
        Assert.Equal("Action('Move') - speed='2' ; to='door' ; ", actuator.ToString(new ActuatorStack(null, null, null, null, settings)));
    }

    [Fact]
    public void A_plan_prints_its_steps_separated_by_commas()
    {
        var first = _world.Actuator(_agent, "A");
        var second = _world.Actuator(_agent, "B");

        // A missing plan prints like an empty one instead of throwing.
        Assert.Equal("Plan()", GoalBehaviour.PlanToString(null));
        Assert.Equal("Plan('FPS Action('A')')", GoalBehaviour.PlanToString(new[] { new ActuatorState(first, null) }));
        Assert.Equal(
            "Plan('FPS Action('A')', 'FPS Action('B')')",
            GoalBehaviour.PlanToString(new[] { new ActuatorState(first, null), new ActuatorState(second, null) }));
    }

    [Fact]
    public void An_actuator_starts_disabled_and_answers_its_planning_queries_from_its_own_states()
    {
        var actuator = _world.Actuator(_agent, "A").Needs("n", true).Gives("g", true);
        actuator.Cost = 3;
        var brain = new FakeBrain();
        var stack = new ActuatorStack(null, null, brain, null, null);

        // Runs before the queries, in the order a search would use them.
        actuator.Precalculate(stack);

        Assert.False(actuator.Enabled);
        Assert.False(actuator.IsActive());
        // The settings come back as the actuator's own instance, so a change made through the list
        // reaches the actuator.
        Assert.Same(actuator.OwnSettings, Assert.Single(actuator.GetSettings(stack)));
        Assert.True(actuator.GetPrecondition(stack).Get<bool>("n"));
        Assert.True(actuator.GetEffects(stack).Get<bool>("g"));
        Assert.True(actuator.CheckProceduralCondition(stack));
        Assert.Equal(3f, actuator.GetCost(stack));
        Assert.False(actuator.IsInterruptable());
        // The answer turns true only after an interruption has been asked for.
        actuator.AskForInterruption();
        Assert.True(actuator.IsInterruptable());
    }

    [Fact]
    public void A_goal_answers_from_its_fields()
    {
        var goal = _world.Goal(_agent, "G", 4);
        goal.ErrorDelay = 2;
        var planner = new FakePlanner(new FakeBrain());
        goal.Precalcuation(planner);

        Assert.Equal(4f, goal.GetPriority());
        Assert.Equal(2f, goal.GetErrorDelay());
        Assert.True(goal.IsGoalPossible());
        // The field alone switches the goal off; priority and delay are not involved.
        goal.IsWarnPossibleGoal = false;
        Assert.False(goal.IsGoalPossible());
        Assert.Null(goal.GetPlan());
        var plan = new Queue<ActuatorState>();
        goal.SetPlan(plan);
        // The goal keeps the queue it was given rather than a copy.
        Assert.Same(plan, goal.GetPlan());
    }

    [Fact]
    public void Sensors_keep_their_memory_and_destroyed_components_return_their_states()
    {
        var memory = _agent.AddComponent<MemoryComponent>();
        var sensor = _agent.AddComponent<EyeSensor>();
        _agent.AddComponent<EarSensor>();
        sensor.SetMemory(memory);
        Assert.Same(memory, sensor.GetMemory());
        _agent.AddComponent<TestGoal>();
        _agent.AddComponent<TestActuator>();
        // Counted after all five components are attached, so the states they hold are part of the
        // baseline.
        var states = Pools.OutstandingStates;

        SceneObject.Destroy(_agent);
        // The destruction is followed by one frame before the count, so that the components are
        // gone by then.
        _world.RunFrames(1);

        // Five states come back in total from memory, both sensors, goal and actuator. A component
        // that begins to hold more or fewer states changes this number.
        Assert.Equal(states - 5, Pools.OutstandingStates);
    }
}
