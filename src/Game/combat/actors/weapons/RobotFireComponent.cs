/*
 * Fires a robot's weapon on a timer and turns the robot towards its target. OnFrame does both,
 * steered by IsFire, IsFireRandom and FollowComponent, which the event handlers registered in
 * OnCreate change and the AI actions also write directly. Each due shot goes through Shoot, which
 * spends a round, casts a ray along the robot's forward direction, applies damage and creates the
 * visible bullet. Shoot itself checks only for a weapon and ammo, so a direct caller such as
 * AttackActuator bypasses the timer.
 */
using System.Numerics;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Core;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>A robot's automatic fire: while told to fire it shoots along its forward direction and turns towards its target.</summary>
public class RobotFireComponent : FireComponent
{
    /// <summary>Height (world units) above the robot's position that its shots start from.</summary>
    public const float MuzzleHeight = 1.3f;

    /// <summary>How fast (per second, as a slerp factor) a robot turns towards its target.</summary>
    public const float TurnRate = 4f;

    /// <summary>
    /// Seconds since the last due shot; it also grows while IsFire is false, so after a long pause
    /// the first shot comes at once.
    /// </summary>
    internal float _Timer;

    /// <summary>
    /// Shots since the last random interval was drawn; starting at 5, it makes the very first
    /// random shot draw one when TotalBullets is 4.
    /// </summary>
    public int BulletCounter = 5;
    public int TotalBullets;
    public bool IsFire;
    public bool IsFireRandom;

    internal Ray _Ray;
    internal RayHit _HitInfo;
    internal AmmoInfo _AmmoInfo;
    internal readonly EffectInfo _GunShoottingEffectInfo = new(EffectCreator.MuzzleFlashName);

    /// <summary>The target's health, or null.</summary>
    public HealthComponent? FollowComponent;

    public int CampType = 1;

    public bool IsHasWeapon => _CurrentEquipment?.WeaponComponent != null;

    public WeaponComponent? Weapon => _CurrentEquipment?.WeaponComponent;

    public override void Load()
    {
        base.Load();
        CampType = SceneObject.GetComponent<CampComponent>()?.CampType ?? CampType;
    }

    /// <summary>One shot from the robot's chest along its forward direction; a hit on its own kind deals nothing and shows no bullet.</summary>
    public void Shoot()
    {
        var weapon = Weapon;
        var equipment = _CurrentEquipment;
        if (weapon == null || equipment == null || !weapon.IsHasAmmo())
        {
            return;
        }

        if (weapon.ShootingAudio != null)
        {
            AudioSource.PlayClipAtPoint(weapon.ShootingAudio, Transform.Position);
        }

        weapon.ConsumeAmmo();
        _GunShoottingEffectInfo.SetEquipment(equipment);
        EffectCreator.CreateEffect(_GunShoottingEffectInfo);

        var origin = Transform.Position + (Vector3.UnitY * MuzzleHeight);
        var forward = Transform.Forward;
        _Ray = new Ray(origin, forward);
        _AmmoInfo.SetEquipment(equipment);
        if (PhysicsWorld.Current.Raycast(origin, forward, out _HitInfo, weapon.FireRange))
        {
            var target = _HitInfo.SceneObject;
            if (target.Tag == SceneObject.Tag)
            {
                // By now the round is spent and the sound and muzzle flash have been started.
                return;
            }

            if (target.GetComponent<HealthComponent>() is { IsAlive: true } health)
            {
                health.TakeDamage(SceneObject, weapon.FireDamage, _HitInfo.Point, origin, true);
            }

            _AmmoInfo.Refresh(origin, _HitInfo.Point, _HitInfo.Distance);
        }
        else
        {
            // A miss starts where this shot starts, not where the last one did.
            _AmmoInfo.Refresh(origin, origin + (forward * weapon.FireRange), weapon.FireRange);
        }

        AmmoCreator.CreateAmmo(_AmmoInfo);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        FollowEquipment();
        // DieAction raises OnNpcDie with true and ReliveAction with false; the handler ignores its
        // arguments, so both stop the fire.
        AttachMethod(EEVT.OnNpcDie, StopFiring);
        AttachMethod(EEVT.OnReBorn, StopFiring);
        DeclareMethod(EEVT.OnFire, OnFire);
        DeclareMethod(EEVT.OnCeaseFire, OnCeaseFire);
        TotalBullets = EngineRandom.Range(4, 10);
    }

    protected override void OnFrame()
    {
        var weapon = Weapon;
        if (!Property.IsRunning || weapon == null)
        {
            return;
        }

        if (IsFire && _Timer >= weapon.FireInterval)
        {
            // With TotalBullets at 4, the counter restarts at 0 and reaches 5 after five shots, so
            // the sixth draws again. The draw overwrites the weapon's own FireInterval and first
            // delays the following shot.
            if (IsFireRandom && TotalBullets < BulletCounter)
            {
                weapon.FireInterval = EngineRandom.Range(0.05f, 0.5f);
                BulletCounter = 0;
            }

            Shoot();
            _Timer = 0f;
            BulletCounter++;
        }

        _Timer += EngineTime.DeltaTime;
        FaceTarget();
    }

    private void FaceTarget()
    {
        var target = FollowComponent;
        // An inactive target is kept, so turning resumes if it becomes active again; a dead one is
        // dropped below.
        if (target == null || !target.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (!target.IsAlive)
        {
            FollowComponent = null;
            return;
        }

        var towards = target.Transform.Position - Transform.Position;
        // Normalizing a zero vector would give NaN and spoil the rotation.
        if (towards.LengthSquared() < 1e-8f)
        {
            return;
        }

        var look = EulerMath.LookRotation(Vector3.Normalize(towards), Vector3.UnitY);
        // A 0.02 s frame turns 0.08 of the remaining angle; the cap stops frames longer than 0.25
        // s from overshooting.
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Min(EngineTime.DeltaTime * TurnRate, 1f));
    }

    private object? StopFiring(object?[] arguments)
    {
        FollowComponent = null;
        IsFire = false;
        IsFireRandom = false;
        return null;
    }

    private object? OnFire(object?[] arguments)
    {
        // Without a scene object as first argument the previous target stays.
        if (arguments.Length > 0 && arguments[0] is SceneObject target)
        {
            FollowComponent = target.GetComponent<HealthComponent>();
        }

        Call(EEVT.OnCrossFade, "Fire");
        IsFire = true;
        return null;
    }

    private object? OnCeaseFire(object?[] arguments)
    {
        IsFireRandom = false;
        IsFire = false;
        FollowComponent = null;
        return null;
    }
}
