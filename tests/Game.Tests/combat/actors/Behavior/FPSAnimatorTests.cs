/*
 * Checks how FPSAnimatorComponent adds weapons and switches between them. OnAddEquipment and
 * OnSwitch take their arguments as object arrays, and the first element of a switch is the
 * weapon's index in order of adding. Refusals are told by return value, -1 from OnSwitch and null
 * from OnAddEquipment, and leave the current equipment as it was.
 */
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class FPSAnimatorTests : CombatFixture
{
    [Fact]
    public void The_first_switch_arms_the_player_and_publishes_the_equipment()
    {
        var (arms, rifle, _) = Arms();

        Assert.Equal(0, arms.OnSwitch([0, null]));

        Assert.Same(rifle, arms.CurrentEquipment);
        // The equipment is readable both as a property and under the EP.CurrentEquipment key, and
        // both must give the same object.
        Assert.Same(rifle, arms.GetValue(EP.CurrentEquipment, null));
        Assert.True(rifle.WeaponObject!.ActiveSelf);
        Assert.True(arms.IsSwitching);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_switch_asked_for_during_a_reload_or_another_switch_is_refused_with_minus_one(bool reloading, bool switching)
    {
        var (arms, rifle, _) = Arms();
        arms.OnSwitch([0, null]);
        // The first switch leaves IsSwitching true, so both flags are set by hand to let each case
        // test one reason for refusal alone.
        arms.IsSwitching = switching;
        arms.IsReloading = reloading;

        Assert.Equal(-1, arms.OnSwitch([1, null]));

        Assert.Same(rifle, arms.CurrentEquipment);
        // LastEquipment is still null because the first switch had nothing to replace and the
        // refused one must not record Rifle as left behind.
        Assert.Null(arms.LastEquipment);
    }

    [Fact]
    public void A_switch_to_a_weapon_that_does_not_exist_is_refused_with_minus_one()
    {
        var (arms, _, _) = Arms();

        Assert.Equal(-1, arms.OnSwitch([7, null]));

        Assert.Null(arms.CurrentEquipment);
        Assert.Contains(Messages, m => m.Contains("SwitchEquipment Error: index=7 is not correct"));
    }

    [Fact]
    public void A_weapon_added_twice_is_refused_and_a_weapon_without_a_controller_is_still_added()
    {
        var (arms, rifle, handgun) = Arms();

        // Rifle is recognised by name as already added.
        Assert.Null(arms.OnAddEquipment(["Rifle", rifle.WeaponObject, null, null, null]));

        Assert.Contains(Messages, m => m.Contains("AddEquipment Failed: Equipment=Rifle is already exist"));
        Assert.Contains(Messages, m => m.Contains("AddEquipment name=Handgun 's animator is not exist!"));
        // The missing animator is only logged: Handgun still takes index 1, after Rifle at 0.
        Assert.Equal(1, handgun.Index);
        Assert.Equal("Handgun", arms.GetAniNameByIndex(1));
    }

    /// <summary>
    /// Builds a player with a Gun child and two weapons without animators, and switches to neither,
    /// so each test starts with no current equipment.
    /// </summary>
    private (FPSAnimatorComponent Arms, Equipment Rifle, Equipment Handgun) Arms()
    {
        var player = new SceneObject("Player");
        new SceneObject("Gun").Transform.SetParent(player.Transform, false);
        var arms = player.AddComponent<FPSAnimatorComponent>();
        var rifle = (Equipment)arms.OnAddEquipment(["Rifle", Weapon("Rifle"), null, null, null])!;
        var handgun = (Equipment)arms.OnAddEquipment(["Handgun", Weapon("Handgun"), null, null, null])!;
        return (arms, rifle, handgun);
    }

    private static SceneObject Weapon(string name)
    {
        var go = new SceneObject(name);
        go.AddComponent<WeaponComponent>();
        return go;
    }
}
