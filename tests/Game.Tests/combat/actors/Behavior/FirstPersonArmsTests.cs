/*
 * Checks a handgun cloned from the Arena scene's template, whose animation clips carry the switch
 * and the reload forward as frames run. ArmedWithHandgun loads the scene, builds the player,
 * registers the clip groups and finishes the first switch, so each test begins with the gun in
 * hand. The tests then start a reload or publish a shot count and look at the state after a number
 * of frames.
 */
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
        var (arms, handgun) = ArmedWithHandgun();
        Assert.False(arms.IsSwitching);
        Assert.True(handgun.WeaponObject!.ActiveSelf);

        var weapon = handgun.WeaponComponent!;
        // With no reserve and a full magazine of 15, a reload has nothing to move, yet it must
        // still run its clips, end and call back once.
        weapon.MaxBullets = 0;
        var finished = 0;
        Assert.True((bool)arms.OnReload([(Action)(() => finished++)])!);
        // Ninety frames give the reload's clips time to play through, since their events and not
        // the OnReload call end it.
        Host.RunFrames(90);

        Assert.False(arms.IsReloading);
        Assert.Equal(1, finished);
        Assert.Equal((15, 0), (weapon.CurrentBullets, weapon.MaxBullets));
        Assert.Equal(15, arms.GetValueT(EP.CurBulletCounterSmall, -1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_counted_during_a_reload_plays_no_fire_clip_and_one_counted_at_rest_does(bool reloading)
    {
        var (arms, handgun) = ArmedWithHandgun();
        Group(handgun, "FireNormal", "Fire");
        if (reloading)
        {
            arms.OnReload([null]);
        }

        Host.RunFrames(3);
        // The counter is set directly, without a trigger press, because the arms component reacts
        // to the published value.
        arms.SetValueT(EP.IsShoot, 1);
        Host.RunFrames(2);

        var state = handgun.Animator!.GetCurrentAnimatorStateInfo(0);
        // During a reload the first reload clip must still be playing; at rest the same counter
        // change starts Fire.
        Assert.Equal(reloading ? "Reload_1" : "Fire", state.Name);
    }

    private (FPSAnimatorComponent Arms, Equipment Handgun) ArmedWithHandgun()
    {
        ContentFolders.Use();
        var load = SceneManager.LoadSceneAsync("Arena");
        // Loading advances with the host's frames, so the loop runs them until it is done, for 120
        // at the most.
        for (var i = 0; i < 120 && !load.IsDone; i++)
        {
            Host.RunFrame();
        }

        var player = new SceneObject("Player");
        player.AddComponent<PlayerMarker>();
        player.AddComponent<FPSFireComponent>();
        new SceneObject("Gun").Transform.SetParent(player.Transform, false);
        var arms = player.AddComponent<FPSAnimatorComponent>();
        arms.Property.IsRunning = true;
        // The clone leaves the scene's template as it is and gives the player a gun of its own.
        var gun = SceneObject.Clone(SceneObject.Find("Templates/FPS_Handgun")!);
        var handgun = (Equipment)arms.OnAddEquipment(["Handgun", gun, gun.Transform.Find("Rig/Muzzle")!.SceneObject, null, null])!;
        // The groups must be registered before OnSwitch, which looks up its action by name.
        Group(handgun, "SwitchIn", "SwitchIn");
        Group(handgun, "Reload", "Reload_1", "Reload_2", "Idle");
        arms.OnSwitch([0, null]);
        // These frames let the switch-in clip play out; the first test relies on IsSwitching being
        // false on return.
        Host.RunFrames(30);
        return (arms, handgun);
    }

    private static void Group(Equipment equipment, string name, params string[] clips)
    {
        equipment.AddAniData(name, new AnimationGroup(0, name, clips.Select(c => new AnimationData(c))));
    }
}
