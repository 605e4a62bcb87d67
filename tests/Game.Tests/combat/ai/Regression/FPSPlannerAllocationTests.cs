/*
 * Checks that planning and thinking allocate no managed memory once warm. Both tests build a robot
 * through CombatDomain, repeat the call ten times so that pools and collections reach their
 * working size, then have SteadyAllocation measure rounds of 1000 further calls.
 */
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;
using static Plumberry.Tests.Shared.CombatActionTable;

namespace Plumberry.Game.Tests.Combat.Ai.Regression;

public sealed class FPSPlannerAllocationTests : HostFixture
{
    [Theory]
    [InlineData("KillEnemy", "IsHasTarget IsTargetLiving")]
    [InlineData("KillEnemy", "!IsLiving IsHasTarget IsTargetLiving")]
    [InlineData("KeepAlive", "")] // no plan
    public void Planning_again_and_again_allocates_nothing_once_the_pools_are_filled(string goal, string start)
    {
        var robot = Build();
        var planner = new FPSPlanner();
        var world = Start(start);
        // The hard cast fails the test if the agent holds another collection type; Robot.Plan
        // would instead fall back to ActionSet, which builds a new set at each call.
        var actions = (HashSet<FPSAction>)robot.Agent.AvailableActions;
        var wanted = new KeyValuePair<string, bool>(goal, true);
        for (var i = 0; i < 10; i++)
        {
            planner.MakePlan(robot.SceneObject, actions, world, wanted, robot.Actor);
        }

        Assert.Equal(0, SteadyAllocation.OfRounds(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                planner.MakePlan(robot.SceneObject, actions, world, wanted, robot.Actor);
            }
        }));
    }

    [Fact]
    public void A_think_of_a_running_agent_allocates_nothing_once_warm()
    {
        var robot = Build();
        robot.Actor.WorldData = Start("IsHasTarget IsTargetLiving");
        robot.Actor.GoalList = Facts("KeepAlive KillEnemy OccupiedArea DoOtherThing");
        // DomainAction.Perform adds a time to this list at each call, and growing the list would
        // count as an allocation, so its room is made before measuring.
        robot.Actions["Pursuit"].PerformTimes.Capacity = 2000;
        for (var i = 0; i < 10; i++)
        {
            robot.Agent._Think2(robot.SceneObject);
        }

        Assert.Equal(0, SteadyAllocation.OfRounds(() =>
        {
            for (var i = 0; i < 1000; i++)
            {
                robot.Agent._Think2(robot.SceneObject);
            }
        }));
    }
}
