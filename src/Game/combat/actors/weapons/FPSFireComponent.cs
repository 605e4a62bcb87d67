/*
 * Turns a held trigger into shots from the equipment in hand, which the base class keeps current.
 * OnFrame reads the trigger and decides when a shot is due; Shoot then spends ammo, casts the ray,
 * applies damage and passes the end point to a bullet that is only for show. Both share the burst
 * index: Shoot raises it, which widens the spread, and OnFrame clears it after release. ViewCamera
 * must be supplied from outside, as Shoot returns early without it. The death and rebirth events
 * stop and resume firing.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Core;
using Plumberry.Engine.Input;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The player's trigger: automatic or semi-automatic fire, spread that grows over a burst, and a hit scan from the screen centre.</summary>
public class FPSFireComponent : FireComponent
{
    /// <summary>Seconds without a semi-automatic shot after which the next one starts a new burst.</summary>
    public const float CONTINUOUS_INTERVAL = 2.5f;

    /// <summary>Largest spread (degrees) on either axis.</summary>
    public const float MaxSpread = 2f;

    /// <summary>
    /// Seconds counted by OnFrame only while the game runs and the player is enabled, alive and
    /// armed. It starts at zero, so the first shot waits one FireInterval.
    /// </summary>
    internal float _Timer;
    internal float _ContinuousTimer;
    // Set at first, so the first press of a semi-automatic gun fires.
    internal bool _IsOneShoot = true;
    internal bool _IsEnabled = true;
    internal bool _IsFire;
    internal bool _isDead;
    internal Ray _Ray;
    internal RayHit _HitInfo;

    public Camera? ViewCamera;
    public Vector3 ViewCameraDefaultPos;
    public Quaternion ViewCameraDefaultRotation = Quaternion.Identity;
    public float DefaultFieldOfView = 60f;
    public CrossHairBehaviour? CrossHair;
    public float GunForce = 0.5f;

    /// <summary>Screen centre (pixels) of the last shot, taken from the screen size at that shot.</summary>
    internal Vector3 _ScreenPos;

    internal AmmoInfo _AmmoInfo;
    internal readonly EffectInfo _GunShoottingEffectInfo = new(EffectCreator.MuzzleFlashName);
    internal int _CampType = 1;

    public IVariable? VarShootCounter;
    public IVariable? VarCurBulletCounterBig;
    public IVariable? VarMaxBulletCounterBig;
    public IVariable? VarCurBulletCounterSmall;
    public IVariable? VarMaxBulletCounterSmall;

    internal int _CurContinuousIndex;

    public bool IsEnabled
    {
        get => _IsEnabled;
        set
        {
            _IsEnabled = value;
            if (!value)
            {
                // Drops a trigger already held; enabling again does not restore it, so a touch
                // press has to be set anew.
                _IsFire = false;
            }
        }
    }

    /// <summary>The trigger; it stays released while firing is disabled.</summary>
    public bool IsFire
    {
        get => _IsFire;
        set => _IsFire = _IsEnabled && value;
    }

    internal bool _IsContinuous => _CurContinuousIndex > 0;

    /// <summary>The screen centre in pixels for the current screen size.</summary>
    public static Vector3 ScreenCentre() => new(Camera.PixelWidth * 0.5f, Camera.PixelHeight * 0.5f, 0f);

    public override void Load()
    {
        base.Load();
        // Without a CampComponent the current value stays, which is 1 unless something changed it.
        _CampType = SceneObject.GetComponent<CampComponent>()?.CampType ?? _CampType;
    }

    /// <summary>One shot: sound, counter, flash, then the ray from the camera through the screen centre with the burst's spread.</summary>
    public void Shoot()
    {
        var equipment = _CurrentEquipment;
        var weapon = equipment?.WeaponComponent;
        // Leaves before anything is counted, so pulling the trigger on an empty gun neither widens
        // the spread nor raises the shot counter. Fire rate, death and the enabled flag are
        // checked in OnFrame, not here.
        if (equipment == null || weapon == null || ViewCamera == null || !weapon.IsHasAmmo())
        {
            return;
        }

        _CurContinuousIndex++;
        if (weapon.ShootingAudio != null)
        {
            AudioSource.PlayClipAtPoint(weapon.ShootingAudio, Transform.Position);
        }

        if (VarShootCounter != null)
        {
            VarShootCounter.Value = (VarShootCounter.Value is int shots ? shots : 0) + 1;
        }

        weapon.ConsumeAmmo();
        if (CrossHair != null)
        {
            CrossHair.IsPressed = true;
        }

        _GunShoottingEffectInfo.SetEquipment(equipment);
        EffectCreator.CreateEffect(_GunShoottingEffectInfo);

        _ScreenPos = ScreenCentre();
        var centreRay = ViewCamera.ScreenPointToRay(new Vector2(_ScreenPos.X, _ScreenPos.Y));
        var aim = equipment.TmpMuzzeleObject.Transform;
        // The helper's pose is overwritten from the camera on each shot, so the turns below never
        // add up from one shot to the next.
        aim.Position = centreRay.Origin;
        aim.Rotation = ViewCamera.Transform.Rotation;
        // Spread grows in whole steps of Grade shots. With Grade 3 and BullseyeRadius 0.5, shots 1
        // and 2 get 0 degrees, shots 3 to 5 get 0.5 and shots 6 to 8 get 1. The index was raised
        // above, so the first shot counts as 1.
        var spread = MathF.Floor(_CurContinuousIndex / (float)weapon.Grade) * weapon.BullseyeRadius;
        // Multiplying on the right turns about the helper's own axes, so pitch and yaw stay
        // relative to the view wherever the camera points.
        aim.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, Radians(SpreadAngle(spread)));
        aim.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(SpreadAngle(spread)));
        _Ray = new Ray(centreRay.Origin, aim.Forward);
        // Must come before Refresh, which replaces the weapon's full range with this shot's
        // distance; LifeTime keeps the value worked out from the full range.
        _AmmoInfo.SetEquipment(equipment);

        var cameraTransform = ViewCamera.Transform;
        if (PhysicsWorld.Current.Raycast(_Ray.Origin, _Ray.Direction, out _HitInfo, weapon.FireRange))
        {
            if (_HitInfo.SceneObject.GetComponent<HealthComponent>() is { } health)
            {
                var hurt = health.TakeDamage(SceneObject, weapon.FireDamage, _HitInfo.Point, cameraTransform.Position, _CampType != health.CampType);
                // A hit that did no harm sets no flag, yet its bullet still ends at the hit point.
                // A kill raises the defeat counter instead of the hit flag.
                if (hurt)
                {
                    var context = GameContext.Inst;
                    if (health.CurrentHP > 0)
                    {
                        context.SP(GCP.IsShootTarget, true);
                    }
                    else
                    {
                        context.SP(GCP.PlayerDefeatCounter, HealthComponent.CounterValue(context.GetValue(GCP.PlayerDefeatCounter, 0)) + 1);
                    }
                }
            }

            _AmmoInfo.Refresh(_Ray.Origin, _HitInfo.Point, _HitInfo.Distance);
        }
        else
        {
            _AmmoInfo.Refresh(_Ray.Origin, cameraTransform.Position + (cameraTransform.Forward * weapon.FireRange), weapon.FireRange);
        }

        AmmoCreator.CreateAmmo(_AmmoInfo);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        FollowEquipment();
        AttachMethod(EEVT.OnPlayerDie, OnPlayerDie);
        AttachMethod(EEVT.OnReBorn, OnReBorn);
        AP(EP.FireComponent, this);
        VarShootCounter = AttatchP(EP.IsShoot, 0);
        VarCurBulletCounterBig = AP(EP.CurBulletCounterBig, 0);
        VarMaxBulletCounterBig = AP(EP.MaxBulletCounterBig, 0);
        VarCurBulletCounterSmall = AP(EP.CurBulletCounterSmall, 0);
        VarMaxBulletCounterSmall = AP(EP.MaxBulletCounterSmall, 0);
        _ScreenPos = ScreenCentre();
    }

    protected override void OnFrame()
    {
        if (!Property.IsRunning)
        {
            return;
        }

        if (!TouchControls.InUse)
        {
            // Writes the field directly, past the IsFire setter; the check below still blocks a
            // disabled or dead player.
            _IsFire = InputState.GetButton("Fire");
        }

        var weapon = _CurrentEquipment?.WeaponComponent;
        if (!_IsEnabled || _isDead || weapon == null)
        {
            return;
        }

        if (_IsFire)
        {
            if (_Timer >= weapon.FireInterval)
            {
                if (!weapon.IsOnlyOneEachTime)
                {
                    Shoot();
                    // Time beyond the interval is dropped, so the rate rounds down to whole
                    // frames. With an interval of 0.1 s and frames of 0.016 s, a shot comes every
                    // 7 frames (0.112 s).
                    _Timer = 0f;
                }
                else if (_IsOneShoot)
                {
                    Shoot();
                    // Holding the trigger gives no second shot; a frame with it released sets this
                    // again.
                    _IsOneShoot = false;
                }
            }
        }
        else if (weapon.IsOnlyOneEachTime)
        {
            _IsOneShoot = true;
            if (_ContinuousTimer > CONTINUOUS_INTERVAL)
            {
                _ContinuousTimer = 0f;
                _CurContinuousIndex = 0;
            }
        }
        else
        {
            // An automatic burst ends on the first released frame, so short taps keep the spread
            // at its lowest step.
            _CurContinuousIndex = 0;
        }

        _Timer += EngineTime.DeltaTime;
        _ContinuousTimer += EngineTime.DeltaTime;
    }

    private static float SpreadAngle(float spread) => Math.Clamp(EngineRandom.Range(-spread, spread), -MaxSpread, MaxSpread);

    private static float Radians(float degrees) => degrees * MathF.PI / 180f;

    private object? OnPlayerDie(object?[] arguments)
    {
        _isDead = true;
        _IsFire = false;
        CrossHair?.SceneObject.SetActive(false);
        return null;
    }

    private object? OnReBorn(object?[] arguments)
    {
        _isDead = false;
        CrossHair?.SceneObject.SetActive(true);
        // The IsFire setter does not look at death, so a touch press made while dead is cleared
        // here and cannot fire on rebirth.
        _IsFire = false;
        return null;
    }
}
