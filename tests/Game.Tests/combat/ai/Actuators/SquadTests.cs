/*
 * Runs a squad's whole planning loop: a sensor, a goal and a reload actuator on one object must
 * together refill an actor that runs low. Unlike a direct call to an actuator, nothing here
 * triggers the reload by hand. The actors are told apart by side tag and bullet count.
 */
using Morvane;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Actuators;

public class SquadTests : CombatFixture
{
    [Fact]
    public void A_squad_plans_a_reload_for_the_actor_of_its_side_that_runs_low_and_leaves_the_other_side_alone()
    {
        new SceneObject("Planner").AddComponent<PlannerMgr>();
        var actors = new SceneObject("Actors");
        var low = Armed("Blue", 2, actors);
        var full = Armed("Blue", 20, actors);
        // Emptier than the low blue actor, so only its side can keep it from being supplied.
        var enemy = Armed("Red", 0, actors);
        var squad = new SceneObject("Squad_Blue");
        squad.AddComponent<BrainBehaviour>();
        squad.AddComponent<FPSMemory>();
        squad.AddComponent<SquadAmmoSensor>().SideTag = "Blue";
        squad.AddComponent<ResupplyGoal>();
        squad.AddComponent<ReloadActuator>();

        // Three seconds at sixty frames each leave time to sense, plan and reload.
        Host.RunFrames(180);

        Assert.Equal(low.BULLET_SIZE, low.CurrentBullets);
        Assert.Equal(20, full.CurrentBullets);
        Assert.Equal(0, enemy.CurrentBullets);
        Assert.Contains(Messages, m => m.Contains("Squad Blue: Blue runs low (2 bullets), sending ammunition"));
    }

    private WeaponComponent Armed(string side, int bullets, SceneObject actors)
    {
        var health = Actor(side, side == "Blue" ? HealthComponent.BlueCamp : HealthComponent.RedCamp);
        health.SceneObject.Tag = side;
        health.Transform.SetParent(actors.Transform, false);
        var fire = health.SceneObject.AddComponent<RobotFireComponent>();
        var weapon = new SceneObject("Gun").AddComponent<WeaponComponent>();
        weapon.StartWeapon();
        weapon.CurrentBullets = bullets;
        // The weapon is reachable only through the equipment set on the trigger.
        fire.SetValueT<object?>(EP.CurrentEquipment, Gun(weapon, health.SceneObject));
        return weapon;
    }
}
