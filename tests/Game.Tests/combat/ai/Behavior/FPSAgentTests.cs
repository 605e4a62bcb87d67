/*
 * Covers how the agent thinks: how often, under which conditions, which plan it takes and how it
 * performs and records the first action. Some tests call _Think2 directly to get one think at
 * once, while the timing tests run host frames and let the agent's own interval decide. The
 * difficulty lives in the shared GameContext, so the constructor sets it before any robot is
 * built. The robots' actions count their performs and moves, and those counts are what the tests
 * read.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Game.Tests.Combat.Ai.Support;
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;
using static Plumberry.Tests.Shared.CombatActionTable;
using Robot = Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain.Robot;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class FPSAgentTests : HostFixture
{
    public FPSAgentTests() => GameContext.Inst.SP(GCP.Diffcult, false);

    [Theory]
    [InlineData(false, FPSAgent.THINK_EASY_MODE_INTERVER)]
    [InlineData(true, FPSAgent.THINK_HARD_MODE_INTERVER)]
    public void The_think_interval_starts_from_the_difficulty_the_agent_finds(bool difficult, float expected)
    {
        // The value has to be in place before Build, since this test reads the interval straight
        // after loading with no change to react to.
        GameContext.Inst.SetValueT(GCP.Diffcult, difficult);

        Assert.Equal(expected, Build().Agent.ThinkingInterval);
    }

    [Fact]
    public void Switching_the_difficulty_changes_how_often_the_agent_thinks()
    {
        var robot = Running(Build(), Goals.DoOtherThing);
        var idle = robot.Actions["Idle"];

        // The robot was built under the easy setting, so the shorter gaps can only come from the
        // agent following the change while it runs.
        GameContext.Inst.SetValueT(GCP.Diffcult, true);
        Host.RunFrames(4 * 60);
        var hard = Gaps(idle.PerformTimes);
        // The recorded times are cleared so that no gap spans the switch between the two
        // intervals.
        idle.PerformTimes.Clear();
        GameContext.Inst.SetValueT(GCP.Diffcult, false);
        Host.RunFrames(8 * 60);
        var easy = Gaps(idle.PerformTimes);

        // Assert.All passes on an empty list, so these checks make sure that at least two performs
        // fell into each window.
        Assert.NotEmpty(hard);
        // Thinking happens on a frame, so it may come up to one frame late; the 1e-4 allows for
        // rounding.
        Assert.All(hard, gap => Assert.InRange(gap, FPSAgent.THINK_HARD_MODE_INTERVER, FPSAgent.THINK_HARD_MODE_INTERVER + HeadlessHost.FrameSeconds + 1e-4));
        Assert.NotEmpty(easy);
        Assert.All(easy, gap => Assert.InRange(gap, FPSAgent.THINK_EASY_MODE_INTERVER, FPSAgent.THINK_EASY_MODE_INTERVER + HeadlessHost.FrameSeconds + 1e-4));
    }

    [Fact]
    public void Nothing_is_thought_while_the_actor_is_not_running()
    {
        var robot = Build();
        // This goal can be planned from this world, so zero performs are due to the actor not
        // running and not to a missing plan.
        robot.Actor.GoalList = Facts(Goals.DoOtherThing);
        robot.Actor.WorldData = Start("");

        Host.RunFrames(3 * 60);

        Assert.Equal(0, robot.Actions["Idle"].Performs);
        Assert.Equal(0, robot.Actor.WorldStateReads);
    }

    [Fact]
    public void A_think_plans_the_goals_in_order_and_performs_the_first_action_of_the_first_plan_found()
    {
        var robot = Build();
        robot.Actor.WorldData = Start("IsHasTarget IsTargetLiving");
        // KeepAlive has no plan for a living actor, so the agent falls through to KillEnemy and
        // stops there, although DoOtherThing could be planned as well.
        robot.Actor.GoalList = Facts("KeepAlive KillEnemy OccupiedArea DoOtherThing");

        robot.Agent._Think2(robot.SceneObject);

        Assert.Equal("Pursuit Fire", Labels(robot.Agent.CurrentActions));
        Assert.Equal(1, robot.Actions["Pursuit"].Performs);
        Assert.Equal(0, robot.Actions["Fire"].Performs);
        // Names are taken from the action's type, and the robot's actions share the type
        // DomainAction. The Performs counts above are what tell Pursuit from Fire.
        Assert.Equal("DomainAction", robot.Agent.CurrentPeekAction);
        Assert.Equal(["DomainAction"], robot.Agent.ListActionHistory);
        Assert.Equal("DomainAction", robot.Agent.RunningAction);
    }

    [Fact]
    public void When_no_goal_can_be_planned_the_previous_plan_stays_and_nothing_is_performed()
    {
        var robot = Build();
        robot.Actor.WorldData = Start("");
        robot.Actor.GoalList = Facts(Goals.OccupiedArea);
        robot.Agent._Think2(robot.SceneObject);
        // The goal is now one that a living actor cannot plan for. Cruise still standing at one
        // perform shows that the kept plan is not run again.
        robot.Actor.GoalList = Facts(Goals.KeepAlive);

        robot.Agent._Think2(robot.SceneObject);

        Assert.Equal("Cruise Move", Labels(robot.Agent.CurrentActions));
        Assert.Equal(1, robot.Actions["Cruise"].Performs);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_action_that_needs_range_is_performed_only_once_the_actor_reports_it_in_range(bool reaches, int performs)
    {
        var robot = Build();
        var move = robot.Actions["Move"];
        move.NeedsRange = true;
        move.ReachesRange = reaches;
        robot.Actor.WorldData = Start("IsHasTarget IsCruiseDone");
        robot.Actor.GoalList = Facts(Goals.OccupiedArea);

        robot.Agent._Think2(robot.SceneObject);

        // Moves is 1 in both rows: the agent asks the action to move first and then looks at the
        // range, so an actor that arrives at once performs within the same think.
        Assert.Equal(1, move.Moves);
        Assert.Equal(reaches, move.IsInRange());
        Assert.Equal(performs, move.Performs);
    }

    [Fact]
    public void The_action_history_keeps_the_latest_entries_in_order()
    {
        var robot = Build();
        var types = new[] { typeof(int), typeof(string), typeof(bool) };

        // Ten entries more than the limit are recorded, so entries 0 to 9 drop out. The oldest one
        // left is number 10, which is types[1], and the newest is number MaxActionHistory + 9.
        for (var i = 0; i < FPSAgent.MaxActionHistory + 10; i++)
        {
            robot.Agent.RecordAction(types[i % 3]);
        }

        Assert.Equal(FPSAgent.MaxActionHistory, robot.Agent.ListActionHistory.Count);
        Assert.Equal(types[(FPSAgent.MaxActionHistory + 9) % 3].Name, robot.Agent.ListActionHistory[^1]);
        Assert.Equal(types[10 % 3].Name, robot.Agent.ListActionHistory[0]);
        Assert.Equal(robot.Agent.ListActionHistory[^1], robot.Agent.RunningAction);
    }

    [Fact]
    public void GetAction_finds_only_an_action_of_exactly_the_type_asked()
    {
        var robot = Build();

        Assert.IsType<DomainAction>(robot.Agent.GetAction(typeof(DomainAction)));
        Assert.Null(robot.Agent.GetAction(typeof(FPSAction)));
        // The ten actions are of one type, so the count shows that they are kept separately and
        // not merged by type.
        Assert.Equal(10, robot.Agent.AvailableActions.Count);
    }

    [Fact]
    public void Loading_hands_the_actor_its_agent_and_every_action_its_actor_and_agent()
    {
        var robot = Build();

        Assert.Same(robot.Agent, robot.Actor.Agent);
        Assert.Same(robot.Actor, robot.Agent.DataProvider);
        Assert.All(robot.Actions.Values, action => Assert.Same(robot.Actor, action.Provider));
        Assert.All(robot.Actions.Values, action => Assert.Same(robot.Agent, action.AgentOf));
    }

    /// <summary>
    /// Prepares a robot that thinks on its own as frames run. World and goal are set before
    /// IsRunning, so the first think already finds them.
    /// </summary>
    private static Robot Running(Robot robot, string goal)
    {
        robot.Actor.WorldData = Start("");
        robot.Actor.GoalList = Facts(goal);
        robot.Agent.Property.IsRunning = true;
        return robot;
    }

    /// <summary>
    /// Pairs each time with the next one, so n times give n - 1 gaps, and none or one give an empty
    /// list.
    /// </summary>
    private static List<double> Gaps(List<double> times) => times.Zip(times.Skip(1), (a, b) => b - a).ToList();
}
