/*
 * Checks the true or false facts a soldier reports about its world, which are rebuilt by
 * GetWorldState. The target comes from the soldier's blackboard and the ammunition from the weapon
 * its fire component holds, so the tests arrange those two and read the result. WorldData keeps
 * the facts between calls, which is why some tests fill it with wrong values first. The Soldier
 * helper assembles and loads the components in order.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class RobotFactsTests : CombatFixture
{
    /// <summary>
    /// The range includes its limit, so 18 is close and 18.01 is not. The angle excludes its limit,
    /// so 29.5 degrees is faced and 30 is not.
    /// </summary>
    [Theory]
    [InlineData(0f, 18f, true, true)]
    [InlineData(0f, 18.01f, false, true)]
    [InlineData(30f, 10f, true, false)]
    [InlineData(29.5f, 10f, true, true)]
    public void A_target_is_close_up_to_the_fire_range_and_faced_below_the_field_of_view(float degrees, float distance, bool close, bool faced)
    {
        var soldier = Soldier();
        var radians = degrees * MathF.PI / 180f;
        var target = new SceneObject("Target");
        // Places the target on a circle around the origin, measured from the forward Z axis: 30
        // degrees at distance 10 gives about (5, 0, 8.66).
        target.Transform.Position = new Vector3(MathF.Sin(radians), 0, MathF.Cos(radians)) * distance;
        soldier.GetBlackBoard().AddData(AICond.Data.TargetObject, target);

        var facts = soldier.GetWorldState();

        Assert.True(facts[AICond.IsHasTarget]);
        Assert.Equal(close, facts[AICond.IsCloseToTarget]);
        Assert.Equal(faced, facts[AICond.IsFaceToTarget]);
    }

    [Fact]
    public void Without_a_target_close_and_faced_are_false_whatever_they_were()
    {
        var soldier = Soldier();
        // Both facts start out true, so they can only end false if the call writes them when there
        // is no target.
        soldier.WorldData[AICond.IsCloseToTarget] = true;
        soldier.WorldData[AICond.IsFaceToTarget] = true;

        var facts = soldier.GetWorldState();

        Assert.False(facts[AICond.IsHasTarget]);
        Assert.False(facts[AICond.IsCloseToTarget]);
        Assert.False(facts[AICond.IsFaceToTarget]);
    }

    [Fact]
    public void An_empty_magazine_reports_no_ammunition_and_reborn_restores_every_fact()
    {
        var soldier = Soldier();
        var fire = soldier.SceneObject.GetComponent<RobotFireComponent>()!;
        var gun = new SceneObject("Gun").AddComponent<WeaponComponent>();
        gun.CurrentBullets = 0;
        fire.SetValueT<object?>(EP.CurrentEquipment, Gun(gun, soldier.SceneObject));
        Assert.False(soldier.GetWorldState()[AICond.IsHasAmmo]);
        soldier.WorldData[AICond.IsReloading] = true;
        soldier.WorldData["Extra"] = true;

        soldier.Call(EEVT.OnReBorn);

        // The gun is still empty. The facts are read directly, without GetWorldState, so this
        // shows the value set by the rebirth and not a new look at the magazine.
        Assert.True(soldier.WorldData[AICond.IsHasAmmo]);
        Assert.False(soldier.WorldData[AICond.IsReloading]);
        Assert.False(soldier.WorldData.ContainsKey("Extra"));
        // The unknown key is gone and 11 facts remain, so the set is replaced and not merely
        // updated.
        Assert.Equal(11, soldier.WorldData.Count);
    }

    [Fact]
    public void Move_agent_logs_the_action_and_marks_it_in_range_only_when_it_arrived()
    {
        var soldier = Soldier();
        var action = soldier.SceneObject.AddComponent<FPSAction>();

        // The soldier is its own destination, so the distance is zero and it arrives within this
        // one call.
        Assert.True(soldier.MoveAgent(action, soldier.SceneObject, soldier.GetBlackBoard()));

        Assert.True(action.IsInRange());
        Assert.Contains(Messages, m => m.Contains("MoveAgent:Scripts.FPSAction"));
    }

    /// <summary>
    /// The method may share its name with the type because the compiler looks for a type in the
    /// return type and type argument positions. The fire component and blackboard are loaded before
    /// the soldier that reads them.
    /// </summary>
    private Soldier Soldier()
    {
        var health = Actor("Soldier", HealthComponent.RedCamp);
        var go = health.SceneObject;
        go.AddComponent<RobotFireComponent>();
        go.AddComponent<BlackBoard>();
        go.AddComponent<FPSBrain>();
        var soldier = go.AddComponent<Soldier>();
        go.GetComponent<RobotFireComponent>()!.Load();
        go.GetComponent<BlackBoard>()!.Load();
        soldier.Load();
        return soldier;
    }
}
