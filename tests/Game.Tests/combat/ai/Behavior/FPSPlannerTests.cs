/*
 * Runs the planner over the default robot's actions and compares the chain it returns, written as
 * action labels, with the expected one. The start state and the goal go in as facts, and null
 * stands for no plan. The planner is called directly, without agent or frames, so the results
 * depend only on the world, the goal and the actions' costs and usability.
 */
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class FPSPlannerTests : HostFixture
{
    private readonly FPSPlanner _planner = new();

    /// <summary>
    /// A leading "!" sets a fact to false, and facts not named keep the values Start gives them:
    /// the actor lives and has ammunition unless the row says otherwise. So an empty start leaves
    /// nothing to do for KeepAlive, while "!IsLiving" puts Relive at the front of the chain.
    /// </summary>
    [Theory]
    [InlineData("KillEnemy", "IsHasTarget IsTargetLiving", "Pursuit Fire")]
    [InlineData("KillEnemy", "IsHasTarget IsTargetLiving IsCloseToTarget", "Fire")]
    [InlineData("KillEnemy", "IsHasTarget IsTargetLiving IsCloseToTarget !IsHasAmmo", "Reload Fire")]
    [InlineData("KillEnemy", "IsHasTarget !IsTargetLiving IsCloseToTarget", null)]
    [InlineData("KillEnemy", "!IsLiving IsHasTarget IsTargetLiving", "Relive Pursuit Fire")]
    [InlineData("KeepAlive", "!IsLiving", "Relive")]
    [InlineData("KeepAlive", "", null)]
    [InlineData("OccupiedArea", "", "Cruise Move")]
    [InlineData("OccupiedArea", "IsHasTarget IsCruising", "Wander")]
    [InlineData("OccupiedArea", "IsHasTarget IsCruiseDone", "Move")]
    [InlineData("OccupiedArea", "IsHasTarget", null)]
    [InlineData("DoOtherThing", "", "Idle")]
    [InlineData("DoOtherThing", "!IsLiving", "Relive Idle")]
    [InlineData("IsAttacking", "IsAttacking", "Idle")]
    public void Each_goal_is_planned_from_several_start_states(string goal, string start, string? expected)
    {
        var robot = Build();

        Assert.Equal(expected, Labels(robot.Plan(_planner, Start(start), goal)));
    }

    [Fact]
    public void Far_from_a_target_without_ammunition_no_chain_reaches_it_because_a_reload_produces_nothing_the_pursuit_needs()
    {
        var robot = Build();
        var world = Start("IsHasTarget IsTargetLiving !IsHasAmmo");

        Assert.Null(robot.Plan(_planner, world, Goals.KillEnemy));
        // Being close makes Pursuit unnecessary, so Reload can be followed directly by Fire, which
        // needs the ammunition it produces.
        world[AICond.IsCloseToTarget] = true;
        Assert.Equal("Reload Fire", Labels(robot.Plan(_planner, world, Goals.KillEnemy)));
    }

    [Fact]
    public void An_action_that_the_robot_cannot_use_now_is_left_out_of_every_chain()
    {
        var robot = Build();
        // Pursuit is the only link between a distant target and Fire, so without it the goal
        // cannot be reached.
        robot.Actions["Pursuit"].Usable = false;

        Assert.Null(robot.Plan(_planner, Start("IsHasTarget IsTargetLiving"), Goals.KillEnemy));
    }

    [Fact]
    public void Planning_resets_every_action_first()
    {
        var robot = Build();
        var fire = robot.Actions["Fire"];
        // Fire is given leftovers of an earlier run. It has no part in the Idle plan made below,
        // so the reset must reach actions outside the chosen chain too.
        fire.IsDone = true;
        fire.IsAlreadyInRange = true;
        fire.TargetTransform = robot.SceneObject.Transform;

        robot.Plan(_planner, Start(""), Goals.DoOtherThing);

        Assert.False(fire.IsDone);
        Assert.False(fire.IsAlreadyInRange);
        Assert.Null(fire.TargetTransform);
    }

    [Fact]
    public void The_world_state_is_read_but_never_written()
    {
        var robot = Build();
        var world = Start("IsHasTarget IsTargetLiving");
        // The text is taken as a snapshot, because comparing the map with itself would not show a
        // change.
        var before = world.ToString();

        robot.Plan(_planner, world, Goals.KillEnemy);

        Assert.Equal(before, world.ToString());
    }

    [Fact]
    public void Of_two_leaves_with_equal_weight_and_cost_the_later_one_wins()
    {
        var robot = Build();
        var world = Start("");
        // This first plan is the baseline: same planner and same world, so only the new cost of
        // Wander can change the answer.
        Assert.Equal("Cruise Move", Labels(robot.Plan(_planner, world, Goals.OccupiedArea)));

        // Cruise then Wander now costs as much as Cruise then Move and comes later in the action order.
        robot.Actions["Wander"].Cost = 1;

        Assert.Equal("Cruise Wander", Labels(robot.Plan(_planner, world, Goals.OccupiedArea)));
    }

    [Fact]
    public void A_goal_already_true_is_still_planned_for_with_at_least_one_action()
    {
        var robot = Build();

        // The result is one action and not an empty plan, as the goal is tested on the state an
        // action leaves and not on the start state.
        Assert.Equal("Idle", Labels(robot.Plan(_planner, Start("DoOtherThing"), Goals.DoOtherThing)));
    }

    [Fact]
    public void A_goal_wanted_false_is_reached_by_an_action_that_makes_the_fact_false()
    {
        var robot = Build();

        // The wanted value is compared and not just the key: the same start with IsAttacking
        // wanted true gives Idle instead.
        Assert.Equal("Cease", Labels(robot.Plan(_planner, Start("IsAttacking"), AICond.IsAttacking, wanted: false)));
    }
}
