/*
 * Tests the planner's whole decision: filtering the goals, ranking them, checking reachability,
 * searching, and storing the plan in the chosen goal. The constructor gives a fake brain three
 * actuators, with Buy and Cook forming a chain to meal and Wash giving clean; each test adds its
 * own goals. Plan returns the chosen goal and also passes it to the callback. Log lines show which
 * stage turned a goal down, so their presence or absence matters as much as the result.
 */
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

public class PlannerTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly FakeBrain _brain = new("Cook");
    /// <summary>
    /// The log level is static and outlives the test. It is read here before a test body can change
    /// it, and Dispose puts it back.
    /// </summary>
    private readonly MVLog.DebugLevel _level = MVLog.Level;
    private readonly bool _fixedActuators;

    public PlannerTests()
        : this(fixedActuators: false)
    {
    }

    protected PlannerTests(bool fixedActuators)
    {
        // Must be set before the first Actuator call below, which reads it to pick the kind of
        // actuator.
        _fixedActuators = fixedActuators;
        _brain.Actions.Add(Actuator("Buy").Gives("food", true));
        _brain.Actions.Add(Actuator("Cook").Needs("food", true).Gives("meal", true));
        _brain.Actions.Add(Actuator("Wash").Gives("clean", true));
    }

    public void Dispose()
    {
        MVLog.Level = _level;
        _log.Dispose();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_most_important_goal_with_a_plan_is_chosen_and_given_its_plan()
    {
        // Low is added first yet High wins, so priority outweighs list order. Low's precalculation
        // still runs once, because goals are evaluated before they are ranked.
        var low = Goal("Low", 1, ("clean", true));
        var high = Goal("High", 5, ("meal", true));
        IGoal? delivered = null;

        var chosen = new Planner().Plan(_brain, null, null, g => delivered = g);

        Assert.Same(high, chosen);
        Assert.Same(high, delivered);
        Assert.Equal(new[] { "Buy", "Cook" }, SearchFixture.Names(high.Plan!));
        Assert.Null(low.Plan);
        Assert.Equal(1, low.PrecalcuationCount);
        Assert.True(_log.Has("[Morvane]Staring planning  calcuation for brain:FakeBrain(Cook)", LogType.Info));
        Assert.True(_log.Has("[Morvane] Calculated plan for goal 'High', plan length: 2", LogType.Info));
        Assert.True(_log.Has("[Morvane]Planner 0 Action('Buy')", LogType.Info));
        Assert.True(_log.Has("[Morvane]Planner 1 Action('Cook')", LogType.Info));
    }

    [Fact]
    public void Step_listings_are_written_only_at_full_level()
    {
        // At Warn the step listing disappears, but the summary line with the plan length is still
        // written as Info.
        MVLog.Level = MVLog.DebugLevel.Warn;
        Goal("High", 5, ("meal", true));

        Assert.NotNull(new Planner().Plan(_brain, null, null, null));

        Assert.True(_log.Has("[Morvane] Calculated plan for goal 'High', plan length: 2", LogType.Info));
        Assert.False(_log.HasContaining("Planner 0", LogType.Info));
    }

    [Fact]
    public void A_goal_that_already_holds_yields_an_empty_plan_and_the_next_goal_is_tried()
    {
        // With meal already true the search for Held would end at its root with no steps. An empty
        // plan does not count as a choice, so Held gets none and the lower goal is planned.
        _brain.World.Set("meal", true);
        var held = Goal("Held", 5, ("meal", true));
        var next = Goal("Next", 1, ("clean", true));

        Assert.Same(next, new Planner().Plan(_brain, null, null, null));
        Assert.Null(held.Plan);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void No_candidate_means_no_goal_and_a_warning(bool blackListed, bool impossible)
    {
        var only = Goal("Only", 1, ("meal", true));
        only.IsPossible = !impossible;
        var calls = 0;
        // Starts as a non-null goal, so the later null check proves that the callback was really
        // called with null.
        IGoal? delivered = only;

        var chosen = new Planner().Plan(_brain, blackListed ? only : null, null, g =>
        {
            calls++;
            delivered = g;
        });

        Assert.Null(chosen);
        Assert.Equal(1, calls);
        Assert.Null(delivered);
        // A black-listed goal is dropped before its precalculation, giving 0, while an impossible
        // one is precalculated first and then dropped, giving 1.
        Assert.Equal(blackListed ? 0 : 1, only.PrecalcuationCount);
        Assert.True(_log.Has("[Morvane]Error while calculating plan.", LogType.Warning));
    }

    [Fact]
    public void An_unreachable_goal_is_skipped_before_any_search()
    {
        var unreachable = Goal("Rich", 5, ("rich", true));
        var fallback = Goal("Clean", 1, ("clean", true));

        Assert.Same(fallback, new Planner().Plan(_brain, null, null, null));

        // This message marks a goal rejected by the reachability check. The missing A* warning on
        // the next line proves that no search was started for it.
        Assert.True(_log.Has("[Morvane]无法验证目标", LogType.Info));
        Assert.False(_log.Has("[Morvane][Astar] failed.", LogType.Warning));
        Assert.Null(unreachable.Plan);
    }

    [Fact]
    public void With_dynamic_actions_an_unreachable_goal_goes_to_the_search()
    {
        Goal("Rich", 5, ("rich", true));

        // With dynamic actions switched on the reachability check is skipped, so the same goal
        // gets as far as the search and fails there.
        var chosen = new Planner(new PlannerSetting { IsUsingDynamicAdtions = true }).Plan(_brain, null, null, null);

        Assert.Null(chosen);
        Assert.False(_log.Has("[Morvane]无法验证目标", LogType.Info));
        Assert.True(_log.Has("[Morvane][Astar] failed.", LogType.Warning));
    }

    [Fact]
    public void Reachability_uses_only_the_first_settings_variant_and_the_procedural_test()
    {
        _brain.Actions.Clear();
        // The only source of meal refuses its procedural test, so its effect does not count and
        // the goal is rejected before a search.
        _brain.Actions.Add(new FakeActuator("Locked") { Procedural = _ => false }.Gives("meal", true));
        Goal("Meal", 1, ("meal", true));

        Assert.Null(new Planner().Plan(_brain, null, null, null));
        Assert.True(_log.Has("[Morvane]无法验证目标", LogType.Info));
    }

    [Fact]
    public void Planning_returns_every_node_and_every_state_but_the_plan_steps_settings()
    {
        Goal("Meal", 5, ("meal", true));
        Goal("Rich", 3, ("rich", true));
        var planner = new Planner();
        // A first round settles whatever planning keeps afterwards, such as the previous plan, so
        // the baseline below measures the second round alone.
        planner.Plan(_brain, null, null, null);
        var nodes = Pools.OutstandingNodes;
        var states = Pools.OutstandingStates;

        var chosen = planner.Plan(_brain, null, null, null)!;

        Assert.Equal(nodes, Pools.OutstandingNodes);
        // The two extra states are the settings of the steps Buy and Cook. Whoever takes the plan
        // must recycle each step to give them back.
        Assert.Equal(states + 2, Pools.OutstandingStates);
        foreach (var step in chosen.GetPlan()!)
        {
            step.Recycle();
        }

        Assert.Equal(states, Pools.OutstandingStates);
        Assert.False(planner.IsPlanning());
        Assert.Same(chosen, planner.GetCurrentGoal());
        Assert.Same(_brain, planner.GetCurrentBrain());
    }

    [Fact]
    public void In_debug_mode_a_search_keeps_its_nodes_until_the_next_one()
    {
        Goal("Meal", 5, ("meal", true));
        var planner = new Planner(new PlannerSetting { IsDebugPlan = true });
        var nodes = Pools.OutstandingNodes;

        planner.Plan(_brain, null, null, null);
        var kept = Pools.OutstandingNodes - nodes;
        planner.Plan(_brain, null, null, null);

        Assert.True(kept > 0);
        // The second search frees the nodes kept by the first before keeping its own, so the
        // number stays level instead of doubling.
        Assert.Equal(kept, Pools.OutstandingNodes - nodes);
        planner.Search.ClearNodes();
        Assert.Equal(nodes, Pools.OutstandingNodes);
    }

    /// <summary>Goal entries are reachable when each is satisfied by an actuator's effects or by the world, whichever.</summary>
    [Theory]
    [InlineData("food", true, "warm", true, true)]
    [InlineData("food", true, "rich", true, false)]
    [InlineData("gone", null, "clean", true, true)]
    [InlineData("food", false, "clean", true, false)]
    [InlineData("warm", 1, "clean", true, false)]
    public void Reachability_takes_each_entry_from_any_actuator_or_the_world(string key1, object? value1, string key2, object? value2, bool reachable)
    {
        // Warm is the only world entry here. A wanted null passes for "gone", which nothing
        // provides, while food = false fails because Buy gives true, and warm = 1 fails because
        // the world holds true. One unmet entry is enough to reject the goal.
        _brain.World.Set("warm", true);
        Goal("Goal", 1, (key1, value1), (key2, value2));

        var chosen = new Planner().Plan(_brain, null, null, null);

        Assert.Equal(!reachable, _log.Has("[Morvane]无法验证目标", LogType.Info));
        Assert.Equal(reachable, chosen is not null);
    }

    [Fact]
    public void A_goal_that_offers_a_spare_queue_gets_its_plan_in_it()
    {
        var goal = new SpareQueueGoal("Meal", 1, ("meal", true));
        _brain.Goals.Add(goal);
        // Puts a stale Wash step into the queue. The plan must come out as Buy, Cook only, so the
        // planner has to empty the queue before filling it.
        goal.Spare.Enqueue(new ActuatorState(_brain.Actions[2], null));

        Assert.Same(goal, new Planner().Plan(_brain, null, null, null));

        Assert.Same(goal.Spare, goal.Plan);
        Assert.Equal(new[] { "Buy", "Cook" }, SearchFixture.Names(goal.Plan!));
        Assert.Equal(1, goal.Taken);
    }

    [Fact]
    public void A_goal_without_a_plan_keeps_its_spare_queue()
    {
        var goal = new SpareQueueGoal("Rich", 1, ("rich", true));
        _brain.Goals.Add(goal);

        // Dynamic actions let the goal through to the search, so this covers a failed search and
        // not an early rejection. The spare queue is taken only once there is a plan to put in it.
        Assert.Null(new Planner(new PlannerSetting { IsUsingDynamicAdtions = true }).Plan(_brain, null, null, null));

        Assert.Equal(0, goal.Taken);
        Assert.Null(goal.Plan);
    }

    protected FakeActuator Actuator(string name) => _fixedActuators ? new FixedFakeActuator(name) : new FakeActuator(name);

    /// <summary>
    /// Adds the goal to the brain as well, so the order of calls in a test is the order of the
    /// brain's goal list.
    /// </summary>
    private FakeGoal Goal(string name, float priority, params (string Key, object? Value)[] entries)
    {
        var goal = new FakeGoal(name, priority, entries);
        _brain.Goals.Add(goal);
        return goal;
    }
}
