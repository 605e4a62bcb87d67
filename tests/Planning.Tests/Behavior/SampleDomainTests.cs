/*
 * Runs brain, memory, sensor and actions together in a simulated world. The constructor puts all
 * of them on one scene object, and each action writes its name to the shared journal when it
 * finishes or fails. The tests then step frames until a condition holds and compare the journal
 * with the expected order of work.
 */
using Morvane;
using Plumberry.Planning.Tests.Support;
using Plumberry.Planning.Tests.Support.Sample;

namespace Plumberry.Planning.Tests.Behavior;

/// <summary>A villager with three goals, six actions, a memory and a sensor, run end to end.</summary>
public sealed class SampleDomainTests : IDisposable
{
    private readonly PlanningWorld _world = new();
    private readonly List<string> _journal = new();
    private readonly Plumberry.Engine.Scene.SceneObject _villager = new("Villager");
    private readonly VillagerMemory _memory;
    private readonly StomachSensor _stomach;
    private readonly TestGoal _eat;
    private readonly TimedActuator _gather;
    private readonly BrainBehaviour _brain;

    public SampleDomainTests()
    {
        _memory = _villager.AddComponent<VillagerMemory>();
        _stomach = _villager.AddComponent<StomachSensor>();
        _eat = _world.Goal(_villager, "Eat", 3).Want("hungry", false);
        _world.Goal(_villager, "Warm", 2).Want("warm", true);
        _world.Goal(_villager, "Rest", 1).Want("rested", true);

        _gather = Action("GatherBerries").Gives("hasFood", true);
        // This requirement is not among the action's planning needs. The planner therefore still
        // chooses GatherBerries when berries is false, and the action fails only when it is
        // carried out.
        _gather.RequiresInWorld = "berries";
        Action("EatFood").Needs("hasFood", true).Gives("hungry", false);
        Action("ChopWood").Gives("hasWood", true);
        Action("LightFire").Needs("hasWood", true).Gives("warm", true);
        Action("WalkHome").Gives("atHome", true);
        Action("Sleep").Needs("atHome", true).Gives("rested", true);

        _brain = _villager.AddComponent<BrainBehaviour>();
        _brain.Name = "Villager";
        _stomach.Brain = _brain;
        _stomach.EatGoal = _eat;
    }

    private IPrecondition World => _memory.GetWorldState();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_villager_plans_and_works_through_its_goals_by_priority_and_reacts_to_its_sensor()
    {
        _world.RunUntil(() => World.Get<bool>("rested"));

        // The priorities 3, 2 and 1 show up as pairs: GatherBerries and EatFood for Eat, ChopWood
        // and LightFire for Warm, WalkHome and Sleep for Rest.
        Assert.Equal(new[] { "GatherBerries", "EatFood", "ChopWood", "LightFire", "WalkHome", "Sleep" }, _journal);
        Assert.False(World.Get<bool>("hungry"));
        Assert.True(World.Get<bool>("warm"));

        _stomach.HungryAt = PlanningWorld.Now + 1f;
        _world.RunUntil(() => _journal.Count == 7);

        Assert.Equal("EatFood", _journal[6]);
        Assert.Same(_eat, _brain.GetCurrentGoal());
        // Hunger returns but hasFood still holds from the first round, since EatFood does not
        // clear it, so the new plan skips GatherBerries.
        Assert.Equal(new[] { "EatFood" }, _brain.GetStartingPlan().Select(s => s.Actuator.Name));
    }

    [Fact]
    public void A_failing_goal_is_black_listed_the_next_goal_is_planned_and_the_failed_one_returns_after_its_delay()
    {
        _brain.IsBlackListGoalOnFailure = true;
        // Makes GatherBerries fail at run time, which puts the Eat goal on the black list.
        World.Set("berries", false);

        _world.RunUntil(() => _journal.Count == 1);
        Assert.Equal("GatherBerries!fail", _journal[0]);
        Assert.True(_brain.IsBlackListed(_eat, out _));

        // Berries are restored only once Warm is under way; doing it earlier could let Eat succeed
        // before another goal had taken over.
        _world.RunUntil(() => _brain.GetCurrentGoal()?.Name == "Warm");
        Assert.Equal("ChopWood", _brain.GetCurrentActionState()!.Value.Actuator.Name);
        World.Set("berries", true);

        _world.RunUntil(() => World.Get<bool>("rested"));
        // Eat is retried after Warm has finished and still comes before Rest, because its priority
        // of 3 beats 1 once it leaves the black list.
        Assert.Equal(new[] { "GatherBerries!fail", "ChopWood", "LightFire", "GatherBerries", "EatFood", "WalkHome", "Sleep" }, _journal);
    }

    private TimedActuator Action(string name)
    {
        var action = _villager.AddComponent<TimedActuator>();
        action.Name = name;
        action.Journal = _journal;
        return action;
    }
}
