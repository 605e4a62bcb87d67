/*
 * Checks the planner's actuators by calling them directly: the settings they derive from world and
 * goal, the effects and cost they give for those settings, and what OnExecute reports. State()
 * builds the fact maps, and ActuatorStack carries the world first, the goal second and the
 * settings last. Where a test covers both steps, the result of GetSettings is fed into GetEffects.
 * The outcome variable records which callback ran, so an empty string means that neither did.
 */
using System.Numerics;
using Morvane;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Actuators;

public class ActuatorTests : CombatFixture
{
    [Fact]
    public void A_goal_that_only_asks_to_return_offers_the_start_position_as_the_objective()
    {
        var attack = new SceneObject("Bot").AddComponent<AttackActuator>();
        var world = State(("startPosition", new Vector3(1, 2, 3)));
        // The goal holds this one entry and nothing else, which is the condition for the start
        // position to become the objective.
        var goal = State(("reconcilePosition", true));

        var settings = Assert.Single(attack.GetSettings(new ActuatorStack(world, goal, null, null, null)));

        Assert.Equal(new Vector3(1, 2, 3), settings.Get<Vector3>("objectivePosition"));
        Assert.True(settings.Get<bool>("reconcilePosition"));
        var effects = attack.GetEffects(new ActuatorStack(world, goal, null, null, settings));
        // The promised position is taken from the settings derived above, so the start position
        // travels from world to settings to effects.
        Assert.Equal(new Vector3(1, 2, 3), effects.Get<Vector3>("isAtPosition"));
        Assert.True(effects.IsHasKey("reconcilePosition"));
    }

    [Fact]
    public void A_goal_that_asks_to_return_among_other_things_derives_no_objective_and_promises_nothing()
    {
        var goTo = new SceneObject("Bot").AddComponent<GotoEnemyActuator>();
        var world = State(("startPosition", new Vector3(1, 2, 3)));
        // The world offers a start position here too, but the second entry means the goal is no
        // longer just a return, so no objective may be derived from it.
        var goal = State(("reconcilePosition", true), ("HurtEnemy", true));

        var settings = Assert.Single(goTo.GetSettings(new ActuatorStack(world, goal, null, null, null)));

        Assert.False(settings.IsHasKey("objectivePosition"));
        // Without an objective in the settings there is nothing to promise, and the effects come
        // back empty, not null.
        Assert.Equal(0, goTo.GetEffects(new ActuatorStack(world, goal, null, null, settings)).Count);
    }

    [Fact]
    public void The_attack_fires_the_actors_trigger_instead_of_reloading()
    {
        var health = Actor("Bot", HealthComponent.RedCamp);
        health.SceneObject.Tag = "Red";
        var fire = health.SceneObject.AddComponent<RobotFireComponent>();
        var weapon = new SceneObject("Gun").AddComponent<WeaponComponent>();
        weapon.StartWeapon();
        // Set after StartWeapon so that the count is 5 whatever the start does to the magazine.
        weapon.CurrentBullets = 5;
        // The trigger finds its weapon through this property, so the attack has nothing to fire
        // unless the equipment is set first.
        fire.SetValueT<object?>(EP.CurrentEquipment, Gun(weapon, health.SceneObject));
        var attack = health.SceneObject.AddComponent<AttackActuator>();
        var outcome = string.Empty;

        // The third argument holds the step's settings and the fourth its goal. No frame is run
        // afterwards, so the callback must come before OnExecute returns.
        attack.OnExecute(null, null, State(("IsHasAmmo", true)), State(("Weapon", weapon)), _ => outcome = "done", _ => outcome = "fail");

        Assert.Equal("done", outcome);
        // One shot takes 5 down to 4; a reload would have raised the count instead.
        Assert.Equal(4, weapon.CurrentBullets);
    }

    [Theory]
    [InlineData(typeof(AttackActuator))]
    [InlineData(typeof(GotoEnemyActuator))]
    [InlineData(typeof(ReloadActuator))]
    public void A_goal_without_a_weapon_fails_at_once(Type actuatorType)
    {
        var actuator = (ActuatorComponent)new SceneObject("Bot").AddComponent(actuatorType);
        var outcome = string.Empty;

        // The goal has entries but no Weapon key, so the step must report failure during the call
        // itself and name the missing key in the log.
        actuator.OnExecute(null, null, State(("IsHasAmmo", true)), State(("HurtEnemy", true)), _ => outcome = "done", _ => outcome = "fail");

        Assert.Equal("fail", outcome);
        Assert.Contains(Messages, m => m.Contains("not found the key: Weapon"));
    }

    [Fact]
    public void A_reload_step_without_ammunition_in_its_settings_starts_and_reports_nothing()
    {
        var reload = new SceneObject("Bot").AddComponent<ReloadActuator>();
        var weapon = new SceneObject("Gun").AddComponent<WeaponComponent>();
        weapon.StartWeapon();
        weapon.CurrentBullets = 0;
        var outcome = string.Empty;

        // The weapon is given but the settings lack IsHasAmmo, so neither callback runs and the
        // magazine stays at 0. A caller waiting for a report gets none.
        reload.OnExecute(null, null, State(), State(("Weapon", weapon)), _ => outcome = "done", _ => outcome = "fail");

        Assert.Equal(string.Empty, outcome);
        Assert.Equal(0, weapon.CurrentBullets);
        Assert.Equal(0, reload.GetEffects(new ActuatorStack(null, null, null, null, State())).Count);
    }

    /// <summary>
    /// The entries are read straight after AddComponent, with no frame run, so they must be in
    /// place by then.
    /// </summary>
    [Fact]
    public void Memory_and_goal_start_with_their_entries()
    {
        var go = new SceneObject("Bot");
        var memory = go.AddComponent<FPSMemory>();
        var goal = go.AddComponent<CollectResourceGoal>();

        Assert.Equal(5, memory.GetWorldState().Count);
        Assert.True(goal.GetGoalState().Get<bool>("HurtEnemy"));
        Assert.True(goal.GetGoalState().Get<bool>("reconcilePosition"));
        Assert.Equal("FPS Goal('CollectResourceGoal', 'TestRes')", goal.ToString());
        Assert.Equal(2f, goal.WarnDelay);
    }

    /// <summary>
    /// The way from the origin to (3, 4, 0) is 5 long, and the doubled base cost is 2, which makes
    /// 7. Without an objective only the 2 remains. AttackAction is held to the same sum as
    /// MovementActuator.
    /// </summary>
    [Theory]
    [InlineData(typeof(MovementActuator))]
    [InlineData(typeof(AttackAction))]
    public void Movement_costs_twice_its_cost_plus_the_way_to_the_objective(Type actuatorType)
    {
        var move = (ActuatorComponent)new SceneObject("Bot").AddComponent(actuatorType);
        var current = State(("isAtPosition", Vector3.Zero));
        var settings = State(("objectivePosition", new Vector3(3, 4, 0)));

        Assert.Equal(7f, move.GetCost(new ActuatorStack(current, null, null, null, settings)));
        Assert.Equal(2f, move.GetCost(new ActuatorStack(current, null, null, null, State())));
    }

    [Fact]
    public void A_movement_step_without_an_objective_starts_and_reports_nothing()
    {
        var move = new SceneObject("Bot").AddComponent<MovementActuator>();
        var outcome = string.Empty;

        move.OnExecute(null, null, State(), State(), _ => outcome = "done", _ => outcome = "fail");

        Assert.Equal(string.Empty, outcome);
        // The procedural check refuses a step with no objective, even when the world and goal are
        // null.
        Assert.False(move.CheckProceduralCondition(new ActuatorStack(null, null, null, null, State())));
    }

    /// <summary>
    /// Builds a fact map from key and value pairs. Values are stored as objects, so a test should
    /// read them with the type it put in, such as Get&lt;Vector3&gt; for a Vector3.
    /// </summary>
    private static IPrecondition State(params (string Key, object? Value)[] entries)
    {
        var state = Precondition.Instantiate(null);
        foreach (var (key, value) in entries)
        {
            state.Set(key, value);
        }

        return state;
    }
}
