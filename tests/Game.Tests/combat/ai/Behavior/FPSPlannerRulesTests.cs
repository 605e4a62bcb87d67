using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;
using static Plumberry.Tests.Shared.CombatActionTable;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class FPSPlannerRulesTests : HostFixture
{
    private readonly FPSPlanner _planner = new();

    [Theory]
    [InlineData("x", "A B")]
    [InlineData("y", "B")]
    public void Below_the_root_an_action_must_need_a_fact_the_previous_action_produced(string bNeeds, string expected)
    {
        // A then B would weigh far more than B alone, so only the relation rule keeps A out when B needs y.
        var robot = Build([("A", "", "x", 0.1f), ("B", bNeeds, "goal", 1)]);
        robot.Actions["A"].Return = 5;

        Assert.Equal(expected, Labels(robot.Plan(_planner, Facts("y"), "goal")));
    }

    [Fact]
    public void With_nothing_usable_at_the_root_there_is_no_plan()
    {
        var robot = Build([("A", "", "x", 1), ("B", "y", "goal", 1)]);

        Assert.Null(robot.Plan(_planner, Facts(""), "goal"));
    }

    [Fact]
    public void Below_the_root_an_action_without_preconditions_never_follows()
    {
        var robot = Build([("A", "", "x", 1), ("B", "", "goal", 1)]);

        Assert.Equal("B", Labels(robot.Plan(_planner, Facts(""), "goal")));
        robot.Actions["B"].Usable = false;
        Assert.Null(robot.Plan(_planner, Facts(""), "goal"));
    }

    [Fact]
    public void A_leaf_ends_its_chain_even_when_a_longer_chain_beyond_it_would_be_better()
    {
        // A reaches the goal at cost 5; A then C would add weight for almost nothing, but the search stops at A.
        var robot = Build([("A", "", "goal x", 5), ("C", "x", "goal z", 0.1f), ("B", "", "y", 1), ("D", "y", "goal", 1)]);

        Assert.Equal("B D", Labels(robot.Plan(_planner, Facts(""), "goal")));
        robot.Actions["B"].Usable = false;
        Assert.Equal("A", Labels(robot.Plan(_planner, Facts(""), "goal")));
    }

    [Fact]
    public void Each_action_appears_at_most_once_in_a_chain()
    {
        // A can follow itself by the relation rule (it needs and makes x), but a chain holds it only once.
        var robot = Build([("A", "x", "x y", 1), ("B", "y", "goal", 1)]);

        Assert.Equal("A B", Labels(robot.Plan(_planner, Facts("x"), "goal")));
        robot.Actions["B"].Preconditions.Clear();
        robot.Actions["B"].AddPrecondition("x", true);
        robot.Actions["B"].AddPrecondition("twice", true);
        Assert.Null(robot.Plan(_planner, Facts("x"), "goal"));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 2f, "B")] // both free: the one with more weight
    [InlineData(1f, 1f, 0.5f, 1f, 1f, "B")] // both worthless (risk 1): the cheaper one
    [InlineData(0f, 0f, 1f, 0f, 2f, "A")] // a free leaf with weight against a costly one
    [InlineData(1f, 1f, 2f, 0f, 1f, "B")] // a worthless leaf against one with weight
    public void Leaves_of_zero_cost_or_zero_weight_are_compared_soundly(float costA, float riskA, float costB, float riskB, float returnB, string expected)
    {
        var robot = Build([("A", "", "goal", costA), ("B", "", "goal", costB)]);
        robot.Actions["A"].Risk = riskA;
        robot.Actions["B"].Risk = riskB;
        robot.Actions["B"].Return = returnB;

        Assert.Equal(expected, Labels(robot.Plan(_planner, Facts(""), "goal")));
    }
}
