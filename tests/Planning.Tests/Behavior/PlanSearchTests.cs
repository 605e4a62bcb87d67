/*
 * Drives the A* search straight through SearchFixture, with no planner on top. A test adds
 * actuators, whose Needs are preconditions and whose Gives are effects, and builds a root node
 * holding the goal. It then either runs the whole search or expands the root once to inspect its
 * children. The search works backward from the goal, while CalculatePath on the returned leaf
 * lists the steps in execution order. Log messages and pool counters serve as further evidence of
 * what the search did.
 */
using Morvane;
using Plumberry.Engine.Logging;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Behavior;

public class PlanSearchTests
{
    private readonly SearchFixture _fx;

    public PlanSearchTests()
        : this(fixedActuators: false)
    {
    }

    /// <summary>
    /// Lets a subclass inherit every test and run it against a fixture built with the other flag
    /// value; the public constructor passes false.
    /// </summary>
    protected PlanSearchTests(bool fixedActuators)
    {
        _fx = new SearchFixture(fixedActuators);
    }

    [Fact]
    public void A_goal_that_already_holds_is_solved_by_the_root_with_an_empty_path()
    {
        using var log = new LogCapture();
        _fx.Brain.World.Set("fed", true);
        var root = _fx.Root(("fed", true));

        var leaf = _fx.Run(root);

        // The world already has fed = true, so the root itself meets the goal: no child is
        // generated, the iteration count is 0 and the path has no steps.
        Assert.Same(root, leaf);
        Assert.Empty(leaf!.CalculatePath());
        Assert.Equal("NoAction", leaf.Name);
        Assert.True(log.Has("[Morvane][AStar] Success iterations: 0", LogType.Info));
    }

    [Fact]
    public void An_unreachable_goal_runs_dry_and_warns()
    {
        using var log = new LogCapture();
        _fx.Add("Eat").Needs("food", true).Gives("fed", true);

        var leaf = _fx.Run(_fx.Root(("rich", true)));

        // No actuator gives "rich", so the root has no children, the frontier runs empty and the
        // result is null rather than a partial path.
        Assert.Null(leaf);
        Assert.True(log.Has("[Morvane][Astar] failed.", LogType.Warning));
    }

    [Fact]
    public void A_chain_is_returned_in_execution_order_and_the_message_counts_generated_children()
    {
        using var log = new LogCapture();
        // The list order is deliberately not the plan order. From fed the search reaches Eat, then
        // Cook for meal, then Buy for food, and stops because money is in the world. Noise gives
        // nothing wanted, so 3 children are counted, and 3 steps at the default cost of 1 make 3.
        _fx.Add("Cook").Needs("food", true).Gives("meal", true);
        _fx.Add("Eat").Needs("meal", true).Gives("fed", true);
        _fx.Add("Buy").Needs("money", true).Gives("food", true);
        _fx.Add("Noise").Gives("loud", true);
        _fx.Brain.World.Set("money", true);

        var leaf = _fx.Run(_fx.Root(("fed", true)));

        Assert.Equal(new[] { "Buy", "Cook", "Eat" }, SearchFixture.Names(leaf!.CalculatePath()));
        Assert.Equal(3f, leaf.GetPathCost());
        Assert.True(log.Has("[Morvane][AStar] Success iterations: 3", LogType.Info));
    }

    [Theory]
    [InlineData(false, "First", "[Morvane][AStar] Success iterations: 2")]
    [InlineData(true, "Second", "[Morvane][AStar] (early exit) Success iterations: 1")]
    public void Equal_cost_solutions_are_ordered_by_list_position_and_early_exit(bool earlyExit, string expected, string message)
    {
        using var log = new LogCapture();

        // Expansion visits the list from its end, so "Second" is generated (and enqueued) first.
        _fx.Add("First").Gives("fed", true);
        _fx.Add("Second").Gives("fed", true);

        var leaf = _fx.Run(_fx.Root(("fed", true)), earlyExit);

        // Both plans cost 1. A full search generates two children and, on the tie, returns the one
        // enqueued later, "First". Early exit stops at the first generated child that meets the
        // goal, so "Second" wins after 1.
        Assert.Equal(expected, leaf!.Name);
        Assert.True(log.Has(message, LogType.Info));
    }

    [Fact]
    public void The_cheaper_plan_wins_over_the_shorter_one()
    {
        // Teleport needs one step but costs 5, while Dress and Walk cost 1 each, 2 together, so
        // total cost decides and not path length.
        _fx.Add("Teleport", cost: 5).Gives("there", true);
        _fx.Add("Walk").Needs("shoes", true).Gives("there", true);
        _fx.Add("Dress").Gives("shoes", true);

        var leaf = _fx.Run(_fx.Root(("there", true)));

        Assert.Equal(new[] { "Dress", "Walk" }, SearchFixture.Names(leaf!.CalculatePath()));
    }

    [Fact]
    public void Expansion_applies_the_acceptance_rules()
    {
        // Measured against the goal a = true, b = true: Contradicts would break b, Unrelated gives
        // nothing wanted, NeedsAgainstGoal requires b = false without restoring it, and Refused
        // fails its procedural test. NeedsWhatItRestores passes because its own effect turns a
        // back to true.
        _fx.Add("Contradicts").Gives("a", true).Gives("b", false);
        _fx.Add("Achieves").Gives("a", true);
        _fx.Add("Unrelated").Gives("z", true);
        _fx.Add("NeedsWhatItRestores").Needs("a", false).Gives("a", true);
        _fx.Add("NeedsAgainstGoal").Needs("b", false).Gives("a", true);
        _fx.Add("Refused").Gives("a", true).Procedural = _ => false;

        var root = _fx.Root(("a", true), ("b", true));
        var children = root.Expand().Select(c => c.Name).ToArray();

        Assert.Equal(new[] { "NeedsWhatItRestores", "Achieves" }, children);
    }

    [Fact]
    public void Each_settings_variant_yields_its_own_child_in_variant_order()
    {
        _fx.Add("Other").Gives("a", true);
        _fx.Add("Multi").Gives("a", true).WithVariants("x", "y");

        var children = _fx.Root(("a", true)).Expand();

        // Actuators are visited from the end of the list, so Multi precedes Other, yet the
        // variants of one actuator keep their own order, x before y.
        Assert.Equal(new[] { "Multi", "Multi", "Other" }, children.Select(c => c.Name));
        Assert.Equal("x", children[0].Settings!.Get<string>("v"));
        Assert.Equal("y", children[1].Settings!.Get<string>("v"));
    }

    [Fact]
    public void A_child_carries_the_forward_state_the_remaining_goal_and_its_costs()
    {
        _fx.Brain.World.Set("w", 1);
        var actuator = _fx.Add("Cook", cost: 2).Needs("food", true).Needs("fire", true).Gives("meal", true);
        _fx.Brain.World.Set("fire", true);

        var child = _fx.Root(("meal", true), ("clean", true)).Expand().Single();

        Assert.Same(actuator, child.Actuator);
        Assert.Equal(1, child.GetState().Get<int>("w"));
        Assert.True(child.GetState().Get<bool>("meal"));
        // Cook's effect removes meal from the goal and its two needs are added. Fire stays listed
        // although the world already has it. The heuristic of 3 matches these three entries, and
        // with the path cost of 2 the total is 5.
        Assert.Equal(new[] { "clean", "fire", "food" }, child.Goal.DictValues.Keys.OrderBy(k => k));
        Assert.Equal(2f, child.GetPathCost());
        Assert.Equal(3f, child.GetHeuristicCost());
        Assert.Equal(5f, child.GetCost());
        Assert.False(child.IsGoal(child.Goal));
    }

    [Fact]
    public void Recycling_a_search_returns_every_node_and_state()
    {
        _fx.Add("Cook").Needs("food", true).Gives("meal", true);
        _fx.Add("Eat").Needs("meal", true).Gives("fed", true);
        _fx.Add("Buy").Gives("food", true);
        // The pools are shared, so the test compares against a baseline instead of zero. It is
        // read before the root is built, which makes the root's own node and states part of what
        // must come back.
        var nodes = Pools.OutstandingNodes;
        var states = Pools.OutstandingStates;

        Assert.Null(_fx.Run(_fx.Root(("warm", true))));
        _fx.Search.ClearNodes();

        Assert.Equal(nodes, Pools.OutstandingNodes);
        Assert.Equal(states, Pools.OutstandingStates);
    }

    [Fact]
    public void A_path_keeps_its_settings_after_the_nodes_are_recycled()
    {
        _fx.Add("Multi").Gives("a", true).WithVariants("x");
        var states = Pools.OutstandingStates;

        // The path has to be taken before ClearNodes, because it is built from the nodes that call
        // recycles.
        var plan = _fx.Run(_fx.Root(("a", true)))!.CalculatePath();
        _fx.Search.ClearNodes();

        var step = plan.Single();
        Assert.Equal("x", step.Settings!.Get<string>("v"));
        // The step owns its settings state, so one state stays out of the pool until the step
        // itself is recycled.
        Assert.Equal(states + 1, Pools.OutstandingStates);
        step.Recycle();
        Assert.Equal(states, Pools.OutstandingStates);
    }

    [Fact]
    public void A_full_frontier_ends_the_search_without_overflowing()
    {
        for (var i = 0; i < 10; i++)
        {
            _fx.Add("Try" + i).Needs("never" + i, true).Gives("goal", true);
        }

        var search = new AStar(4);
        var root = _fx.Root(("goal", true));
        Assert.Null(search.Run(root, root.Goal, 100, earlyExit: false, clearNodes: true, debugPlan: false));
        // The root and its ten children make 11 created nodes, although the frontier was built for
        // 4. Running out of room ends the search with null, not an exception.
        Assert.Equal(11, search.CreatedNodeCount);
        search.ClearNodes();
    }
}
