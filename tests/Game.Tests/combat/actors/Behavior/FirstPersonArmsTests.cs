using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

/// <summary>The arena's first-person handgun with its own controller: its clips' events drive the switch and the reload.</summary>
public class FirstPersonArmsTests : CombatFixture
{
    [Fact]
    public void The_handgun_switches_in_and_reloads_once_through_its_clips_and_keeps_a_full_magazine_without_reserve()
    {
        ContentFolders.Use();
        var load = SceneManager.LoadSceneAsync("Arena");
        for (var i = 0; i < 120 && !load.IsDone; i++)
        {
            Host.RunFrame();
        }

        var template = SceneObject.Find("Templates/FPS_Handgun");
        Assert.NotNull(template);
        var player = new SceneObject("Player");
        player.AddComponent<PlayerMarker>();
        player.AddComponent<FPSFireComponent>();
        new SceneObject("Gun").Transform.SetParent(player.Transform, false);
        var arms = player.AddComponent<FPSAnimatorComponent>();
        arms.Property.IsRunning = true;
        var gun = SceneObject.Clone(template);
        var handgun = (Equipment)arms.OnAddEquipment(["Handgun", gun, gun.Transform.Find("Rig/Muzzle")!.SceneObject, null, null])!;
        Group(handgun, "SwitchIn", "SwitchIn");
        // A group's last entry ends it and is not played, as the arena's script builds them.
        Group(handgun, "Reload", "Reload_1", "Reload_2", "Idle");

        arms.OnSwitch([0, null]);
        Host.RunFrames(30);
        Assert.False(arms.IsSwitching);

        var weapon = handgun.WeaponComponent!;
        weapon.MaxBullets = 0;
        var finished = 0;
        Assert.True((bool)arms.OnReload([(Action)(() => finished++)])!);
        Host.RunFrames(90);

        Assert.False(arms.IsReloading);
        Assert.Equal(1, finished);
        Assert.Equal((15, 0), (weapon.CurrentBullets, weapon.MaxBullets));
        Assert.Equal(15, arms.GetValueT(EP.CurBulletCounterSmall, -1));
    }

    private static void Group(Equipment equipment, string name, params string[] clips)
    {
        equipment.AddAniData(name, new AnimationGroup(0, name, clips.Select(c => new AnimationData(c))));
    }
}
