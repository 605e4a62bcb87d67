using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Support;

/// <summary>A first-person player of the blue side on a floor, with a rifle (page 0) and a handgun (page 1) whose clips end when a test says so.</summary>
/// <remarks>Each weapon has one-clip groups "SwitchIn", "SwitchOut", "Reload", "Idle", "MoveWalk", "Aim_1" and "AimNormal"; the end of "SwitchOut" brings the next weapon in. <see cref="EndClip"/> stands in for the animation event at the end of a clip.</remarks>
public sealed class PlayerRig
{
    public static readonly string[] Groups = ["SwitchIn", "SwitchOut", "Reload", "Idle", "MoveWalk", "Aim_1", "AimNormal"];

    public PlayerRig(GameContext context)
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(100, 1, 100);

        Object = new SceneObject("Player");
        Object.AddComponent<CampComponent>().CampType = HealthComponent.BlueCamp;
        var cameraPos = new SceneObject("CameraPos");
        cameraPos.Transform.SetParent(Object.Transform, false);
        cameraPos.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        var camera = cameraPos.AddComponent<Camera>();
        var gunMount = new SceneObject(FPSAnimatorComponent.GunMountName);
        gunMount.Transform.SetParent(cameraPos.Transform, false);

        Health = Object.AddComponent<HealthComponent>();
        Health.IsPlayer = true;
        Input = Object.AddComponent<FPSInputComponent>();
        Animator = Object.AddComponent<FPSAnimatorComponent>();
        Fire = Object.AddComponent<FPSFireComponent>();
        Fire.ViewCamera = camera;
        Fire.DefaultFieldOfView = camera.FieldOfView;
        Player = Object.AddComponent<PlayerComponent>();
        Entity = context.CreateEntity(Object);
        Rifle = AddWeapon("Gun_Rifle", EM_GUN_TYPE.RifleGun);
        Handgun = AddWeapon("Gun_Handgun", EM_GUN_TYPE.HandGun);
    }

    public SceneObject Object { get; }

    public IEntity Entity { get; }

    public HealthComponent Health { get; }

    public FPSInputComponent Input { get; }

    public FPSAnimatorComponent Animator { get; }

    public FPSFireComponent Fire { get; }

    public PlayerComponent Player { get; }

    public WeaponComponent Rifle { get; }

    public WeaponComponent Handgun { get; }

    /// <summary>Loads the player's components and lets them run.</summary>
    public void Load()
    {
        Entity.Load();
        Health.Property.IsRunning = true;
    }

    /// <summary>Runs <paramref name="frames"/> frames and notes, for each shot, the frame it was fired on and the magazine counter the screen then shows.</summary>
    public List<(int Frame, int Counter)> RecordShots(HeadlessHost host, int frames, string counter = EP.CurBulletCounterBig)
    {
        var shots = new List<(int, int)>();
        var fired = Fire.GetValueT(EP.IsShoot, 0);
        for (var frame = 0; frame < frames; frame++)
        {
            host.RunFrame();
            var now = Fire.GetValueT(EP.IsShoot, 0);
            if (now != fired)
            {
                Assert.Equal(fired + 1, now);
                shots.Add((frame, Fire.GetValueT(counter, -1)));
                fired = now;
            }
        }

        return shots;
    }

    /// <summary>Shots spaced by the fewest whole frames that make up <paramref name="interval"/>, each one taking one from the counter.</summary>
    public static void AssertFiredAtInterval(List<(int Frame, int Counter)> shots, float interval, int magazine)
    {
        Assert.True(shots.Count >= 3, "only " + shots.Count + " shots");
        var frame = EngineTime.DeltaTime;
        for (var i = 0; i < shots.Count; i++)
        {
            Assert.Equal(magazine - 1 - i, shots[i].Counter);
            if (i > 0)
            {
                var gap = shots[i].Frame - shots[i - 1].Frame;
                Assert.True(gap * frame >= interval - 1e-4f && (gap - 1) * frame < interval + 1e-4f, $"shot {i} came {gap} frames after the last");
            }
        }
    }

    /// <summary>The last clip of the group in play has ended.</summary>
    public void EndClip() => Animator.Call(EEVT.OnAniPlayActionCallBack, "end");

    private WeaponComponent AddWeapon(string name, EM_GUN_TYPE type)
    {
        var gun = new SceneObject(name);
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(gun.Transform, false);
        var weapon = gun.AddComponent<WeaponComponent>();
        weapon.GunType = (int)type;
        var flash = new SceneObject(EffectCreator.MuzzleFlashName);
        flash.SetActive(false);
        var bullet = new SceneObject("Bullet");
        bullet.SetActive(false);
        var equipment = (Equipment)Animator.OnAddEquipment([name, gun, muzzle, bullet, flash])!;
        foreach (var group in Groups)
        {
            equipment.AddAniData(group, new AnimationGroup(0, group, [new AnimationData(group + "_1", isSwitch: group == "SwitchOut")]));
        }

        return weapon;
    }
}
