using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Puts the first-person player into the arena on the blue side: body, view, arms with a rifle and a handgun, and the fighting screen.</summary>
/// <remarks>
/// The player's object carries the capsule the robots see and shoot (layer "Humans", tag "Blue"), the walking,
/// looking, firing, arms, health and player components; its child "CameraPos" tilts with the mouse and holds the
/// view camera, the aiming points "Aim_Rifle" and "Aim_Handgun" and the gun mount "Gun" in front of the eyes.
/// </remarks>
public static class ArenaPlayer
{
    public const string PlayerName = "Player";
    public const int HitPoints = 20;

    /// <summary>The fighting screen's landscape design size (UI units).</summary>
    public const int DesignWidth = 1280;
    public const int DesignHeight = 720;

    /// <summary>Eye height above the feet (world units).</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Where the gun hangs in front of the eyes (camera space, units): lower right.</summary>
    public static readonly Vector3 GunMount = new(0.16f, -0.15f, 0.42f);

    /// <summary>The guns are the robots' guns, drawn smaller in the hands.</summary>
    public const float GunScale = 0.55f;

    private static readonly string[] ActionGroups = ["Idle", "MoveWalk", "MoveRun", "FireNormal", "FireAim_1", "SwitchOut", "SwitchIn", "Reload", "Aim_1", "AimNormal"];

    /// <summary>Builds the player at the arena's "Spawns/PlayerSpawn" with copies of the rifle and handgun templates, and its screen.</summary>
    /// <returns>The player's object, or null (logged) when the scene lacks what the player needs.</returns>
    public static SceneObject? SpawnInArena()
    {
        var spawn = Find("Spawns/PlayerSpawn");
        var rifle = Find("Templates/Gun_Rifle");
        var handgun = Find("Templates/Gun_Handgun");
        var bullet = Find("Templates/Bullet");
        var flash = Find("Templates/qiangkou_ef");
        var camera = Find("Main Camera")?.GetComponent<Camera>();
        if (spawn == null || rifle == null || handgun == null || camera == null)
        {
            return null;
        }

        if (GameContext.Inst.GP(GCP.BlueDeadCounter) == null)
        {
            GameContext.PanelSys = (PanelSystem)GameContext.Inst.AddSystem(new PanelSystem());
        }

        var player = Build(spawn.Transform, camera, Find("Templates/shouji_hong_ef"), Find("Templates/shouji_lan_ef"));
        var arms = player.GetComponent<FPSAnimatorComponent>()!;
        AddGun(arms, rifle, EM_GUN_TYPE.RifleGun, bullet, flash);
        AddGun(arms, handgun, EM_GUN_TYPE.HandGun, bullet, flash);
        player.GetComponent<PropertyComponent>()!.Property.IsRunning = true;
        OpenScreen();
        return player;
    }

    private static SceneObject Build(Transform spawn, Camera camera, SceneObject? redHit, SceneObject? blueHit)
    {
        var player = new SceneObject(PlayerName) { Tag = "Blue", Layer = Layers.NameToIndex(EnemySensor.HumansLayerName) };
        player.Transform.Position = spawn.Position;
        player.Transform.Rotation = spawn.Rotation;
        var capsule = player.AddComponent<CapsuleShape>();
        capsule.Radius = 0.45f;
        capsule.Height = 1.8f;
        capsule.Center = new Vector3(0, 0.9f, 0);
        capsule.IsTrigger = true;
        player.AddComponent<CampComponent>().CampType = HealthComponent.BlueCamp;

        var cameraPos = Child(player.Transform, "CameraPos", new Vector3(0, EyeHeight, 0));
        cameraPos.AddComponent<MouseLookComponent>().axes = RotationAxes.MouseY;
        camera.Transform.SetParent(cameraPos.Transform, false);
        camera.Transform.LocalPosition = Vector3.Zero;
        camera.Transform.LocalRotation = Quaternion.Identity;
        camera.NearClipPlane = 0.05f;
        Child(cameraPos.Transform, "Aim_Rifle", new Vector3(-GunMount.X, 0.03f, 0.05f));
        Child(cameraPos.Transform, "Aim_Handgun", new Vector3(-GunMount.X, 0.05f, 0.08f));
        var mount = Child(cameraPos.Transform, FPSAnimatorComponent.GunMountName, GunMount);
        Forearm(mount.Transform, new Vector3(0.01f, -0.05f, 0.02f), 6f);
        Forearm(mount.Transform, new Vector3(-0.06f, -0.05f, 0.24f), -30f);
        var crossHair = Child(player.Transform, "CrossHair", Vector3.Zero).AddComponent<CrossHairBehaviour>();

        var health = player.AddComponent<HealthComponent>();
        health.MaxHP = HitPoints;
        health.CurrentHP = HitPoints;
        health.IsPlayer = true;
        health.BornPos = spawn.Position;
        health.shouji_hong_ef = redHit;
        health.shouji_lan_ef = blueHit;
        player.AddComponent<FPSInputComponent>();
        player.AddComponent<MouseLookComponent>().axes = RotationAxes.MouseX;
        player.AddComponent<FPSAnimatorComponent>();
        var fire = player.AddComponent<FPSFireComponent>();
        fire.ViewCamera = camera;
        fire.ViewCameraDefaultPos = Vector3.Zero;
        fire.ViewCameraDefaultRotation = Quaternion.Identity;
        fire.DefaultFieldOfView = camera.FieldOfView;
        fire.CrossHair = crossHair;
        player.AddComponent<PlayerComponent>();
        player.AddComponent<PlayerRespawn>();
        player.AddComponent<DesktopPlayControls>();
        GameContext.Inst.CreateEntity(player).Load();
        return player;
    }

    /// <summary>A copy of <paramref name="template"/> in the arms, with its own controller and the player's action groups.</summary>
    private static void AddGun(FPSAnimatorComponent arms, SceneObject template, EM_GUN_TYPE type, SceneObject? bullet, SceneObject? flash)
    {
        var gun = SceneObject.Clone(template);
        gun.Name = template.Name;
        var weapon = gun.GetComponent<WeaponComponent>();
        if (weapon != null)
        {
            weapon.GunType = (int)type;
        }

        gun.AddComponent<Animator>().ControllerName = "Arms_" + template.Name;
        var muzzle = gun.Transform.Find("Muzzle")?.SceneObject;
        if (arms.OnAddEquipment([template.Name, gun, muzzle, bullet, flash]) is not Equipment equipment)
        {
            return;
        }

        gun.Transform.LocalPosition = Vector3.Zero;
        gun.Transform.LocalRotation = Quaternion.Identity;
        gun.Transform.LocalScale = new Vector3(GunScale);
        foreach (var group in ActionGroups)
        {
            equipment.AddAniData(group, new AnimationGroup(0, group, [new AnimationData(group + "_1", isSwitch: group == "SwitchOut")]));
        }

        weapon?.RefreshBullets();
    }

    /// <summary>The "Fight" screen over the player: from the package next to the program, bound to the player as it loads.</summary>
    private static void OpenScreen()
    {
        if (UIPackage.GetByName(CSFightingPanel.PackageName) == null)
        {
            UIPackage.AddPackage(Path.Combine(AppPlatform.StreamingAssetsPath, "UI", CSFightingPanel.PackageName));
        }

        UIRoot.Instance.SetContentScaleFactor(DesignWidth, DesignHeight, UIScreenMatchMode.MatchWidthOrHeight);
        var screen = new SceneObject("FightingPanel");
        screen.AddComponent<CSFightingPanel>();
        var entity = GameContext.Inst.CreateEntity(screen);
        entity.Load();
        screen.GetComponent<PropertyComponent>()!.Property.IsRunning = true;
    }

    private static SceneObject Child(Transform parent, string name, Vector3 localPosition)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent, false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A sleeved forearm with a hand, reaching forward to the gun.</summary>
    private static void Forearm(Transform mount, Vector3 localPosition, float yaw)
    {
        var arm = Child(mount, "Forearm", localPosition);
        arm.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, 0, 0);
        var sleeve = Child(arm.Transform, "Sleeve", new Vector3(0, -0.01f, -0.1f));
        sleeve.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.16f);
        sleeve.AddComponent<MeshRenderer>().Color = new ColorF(0.22f, 0.42f, 0.85f, 1f);
        var hand = Child(arm.Transform, "Hand", new Vector3(0, 0, 0.01f));
        hand.Transform.LocalScale = new Vector3(0.05f, 0.045f, 0.07f);
        hand.AddComponent<MeshRenderer>().Color = new ColorF(0.93f, 0.8f, 0.66f, 1f);
    }

    private static SceneObject? Find(string path)
    {
        var found = SceneObject.Find(path);
        if (found == null)
        {
            ScriptLog.Inst.Error("ArenaPlayer: the scene has no " + path);
        }

        return found;
    }
}
