using GameMain.ECS;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Support;

/// <summary>A headless host, the shared game context with fresh counters, and builders for small combat actors.</summary>
public abstract class CombatFixture : HostFixture
{
    protected CombatFixture()
    {
        _ = ScriptLog.Inst;
        _ = ECSLog.Inst;
        Context = GameContext.Inst;
        Context.Initialize(new SceneObject("Root"));
        foreach (var counter in new[] { GCP.BlueDeadCounter, GCP.RedDeadCounter, GCP.PlayerDefeatCounter })
        {
            Context.SP(counter, 0);
        }

        Context.SP(GCP.IsPlayerHurt, false);
        Context.SP(GCP.IsShootTarget, false);
        AmmoCreator._Statck.Clear();
        foreach (var stack in EffectCreator._DictStatck.Values)
        {
            stack.Clear();
        }

        Logged.Clear();
    }

    protected GameContext Context { get; }

    protected IEnumerable<string> Messages => Logged.Select(l => l.Message);

    /// <summary>An actor of <paramref name="camp"/> with a capsule and a health of <paramref name="hp"/>, loaded through an entity.</summary>
    protected HealthComponent Actor(string name, int camp, int hp = 10, System.Numerics.Vector3 position = default, bool isPlayer = false)
    {
        var go = new SceneObject(name);
        go.Transform.Position = position;
        var capsule = go.AddComponent<CapsuleShape>();
        capsule.Height = 2f;
        capsule.Radius = 0.4f;
        capsule.Center = new System.Numerics.Vector3(0f, 1f, 0f);
        go.AddComponent<CampComponent>().CampType = camp;
        var health = go.AddComponent<HealthComponent>();
        health.MaxHP = hp;
        health.CurrentHP = hp;
        health.IsPlayer = isPlayer;
        health.shouji_hong_ef = Template(EffectCreator.RedHitName);
        health.shouji_lan_ef = Template(EffectCreator.BlueHitName);
        var entity = Context.CreateEntity(go);
        entity.Load();
        health.Property.IsRunning = true;
        return health;
    }

    /// <summary>A hidden template object named <paramref name="name"/>.</summary>
    protected static SceneObject Template(string name)
    {
        var go = new SceneObject(name);
        go.SetActive(false);
        return go;
    }

    /// <summary>A weapon in an equipment record, with bullet and flash templates and a muzzle.</summary>
    protected static Equipment Gun(WeaponComponent weapon, SceneObject muzzleParent)
    {
        var muzzle = new SceneObject("Muzzle");
        muzzle.Transform.SetParent(muzzleParent.Transform, false);
        return new Equipment("Rifle")
        {
            WeaponComponent = weapon,
            WeaponObject = weapon.SceneObject,
            MuzzleObject = muzzle,
            BulletObject = Template("Bullet"),
            ShootingEffectObject = Template(EffectCreator.MuzzleFlashName),
        };
    }

    /// <summary>Live active objects named <paramref name="name"/> under the context's root.</summary>
    protected int ActiveUnderRoot(string name)
    {
        var root = Context.Root!.Transform;
        var count = 0;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child.Name == name && child.ActiveSelf)
            {
                count++;
            }
        }

        return count;
    }
}

/// <summary>Stands in for the player's component, so guns under it count as the player's.</summary>
public class PlayerMarker : Behaviour, IPlayerComponent
{
}
