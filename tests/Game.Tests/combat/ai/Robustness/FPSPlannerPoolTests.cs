/*
 * Checks what the planner leaves behind after a search: pooled items, the plan returned earlier,
 * and the budget report. The pools are static counters on FPSNodeManager, so the tests compare
 * sizes taken before and after rather than expect fixed numbers. A first search sets the baseline,
 * and later searches must neither grow the pools nor keep items in use.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;
using static Plumberry.Tests.Shared.CombatActionTable;

namespace Plumberry.Game.Tests.Combat.Ai.Robustness;

public sealed class FPSPlannerPoolTests : HostFixture
{
    private readonly FPSPlanner _planner = new();

    [Fact]
    public void An_unreachable_goal_answers_none_and_hands_every_pooled_item_back()
    {
        var robot = Build();
        var world = Start("");
        // The first failed search may grow the pools; sizes are read after it, so the second must
        // manage with what is already there.
        Assert.Null(robot.Plan(_planner, world, Goals.KeepAlive));
        var sizes = PoolSizes();

        Assert.Null(robot.Plan(_planner, world, Goals.KeepAlive));

        Assert.Equal(sizes, PoolSizes());
        Assert.Equal(0, FPSNodeManager.UsedCount);
    }

    [Fact]
    public void Ten_thousand_failed_plans_leave_the_pools_at_the_size_of_one()
    {
        var robot = Build();
        var world = Start("");
        Assert.Null(robot.Plan(_planner, world, Goals.KeepAlive));
        var sizes = PoolSizes();

        for (var i = 0; i < 10_000; i++)
        {
            Assert.Null(robot.Plan(_planner, world, Goals.KeepAlive));
        }

        Assert.Equal(sizes, PoolSizes());
    }

    [Fact]
    public void A_failed_plan_leaves_the_previous_plan_as_it_was()
    {
        var robot = Build();
        var plan = robot.Plan(_planner, Start(""), Goals.OccupiedArea);
        // The labels are turned into text before the next search, so a later change to the
        // returned queue would show as a difference.
        var planned = Labels(plan);

        Assert.Null(robot.Plan(_planner, Start(""), Goals.KeepAlive));

        Assert.Equal("Cruise Move", planned);
        Assert.Equal(planned, Labels(plan));
    }

    [Fact]
    public void A_search_past_its_node_budget_stops_keeps_the_best_leaf_so_far_and_says_so_once()
    {
        // Every action needs and makes x, so every order of them is a chain: far more than the budget.
        var table = Enumerable.Range(0, 9).Select(i => ("A" + i, "x", "x", 1f))
            .Append(("G", "x", "x goal", 1f)).ToArray();
        // Nine A actions alone have 9! = 362,880 orders, against a budget of 500 nodes. Only G
        // makes the goal, so a plan that reaches it must end with G.
        var robot = Build(table);
        _planner.NodeBudget = 500;
        var logged = new List<string>();
        EngineLog.MessageLogged += (message, _, type) =>
        {
            if (type == LogType.Warning)
            {
                logged.Add(message);
            }
        };

        var first = Labels(robot.Plan(_planner, Facts("x"), "goal"));
        var second = Labels(robot.Plan(_planner, Facts("x"), "goal"));

        // These values describe the second search, the latest one run on this planner.
        Assert.True(_planner.LastPlanHitBudget);
        Assert.Equal(500, _planner.LastNodeCount);
        Assert.NotNull(first);
        Assert.EndsWith("G", first);
        Assert.Equal(first, second);
        // Two searches hit the budget but one warning is expected, so the handler must stay
        // attached across both.
        Assert.Single(logged, m => m.Contains("budget of 500 nodes"));
        Assert.Equal(0, FPSNodeManager.UsedCount);
    }

    [Fact]
    public void Within_its_budget_a_search_reports_no_early_stop()
    {
        var robot = Build();

        robot.Plan(_planner, Start("IsHasTarget IsTargetLiving"), Goals.KillEnemy);

        Assert.False(_planner.LastPlanHitBudget);
        // The upper bound is one below the budget, because a search that used all its nodes could
        // not be told from one cut short.
        Assert.InRange(_planner.LastNodeCount, 2, _planner.NodeBudget - 1);
    }

    /// <summary>
    /// A value tuple, so that one Assert.Equal compares all three sizes at once.
    /// </summary>
    private static (int Nodes, int States, int Subsets) PoolSizes() => (FPSNodeManager.NodeCount, FPSNodeManager.StateCount, FPSNodeManager.SubsetCount);
}
