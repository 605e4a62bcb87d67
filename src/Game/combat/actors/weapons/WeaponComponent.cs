using GameMain.ECS;
using Plumberry.Engine.Audio;

namespace Scripts;

/// <summary>One gun's numbers and magazine; the player's weapons publish their counters for the fighting panel.</summary>
public class WeaponComponent : EntityComponent
{
    /// <summary><see cref="EM_GUN_TYPE"/> as a number: which pair of counters the magazine is published to.</summary>
    public int GunType;

    public Dictionary<string, AudioClip> AudioClip = new(StringComparer.Ordinal);
    public AudioClip? ShootingAudio;
    public AudioClip? ReloadAudio;

    /// <summary>Name of the sound library entry played for a shot when no clip was given directly.</summary>
    public string ShootingAudioName = string.Empty;

    /// <summary>Name of the sound library entry played when a reload completes.</summary>
    public string ReloadAudioName = string.Empty;

    public int DEFAULT_MAX_BULLET = 120;
    public int BULLET_SIZE = 30;
    public int MaxBullets = 120;
    public int CurrentBullets = 30;

    /// <summary>Shots per spread step.</summary>
    public int Grade = 3;

    public int FireDamage = 1;

    /// <summary>Seconds between shots.</summary>
    public float FireInterval = 0.08f;

    public bool IsOnlyOneEachTime;

    /// <summary>World units.</summary>
    public float FireRange = 500f;

    /// <summary>Units per second.</summary>
    public float AmmoSpeed = 120f;

    /// <summary>Degrees of spread added per spread step.</summary>
    public float BullseyeRadius = 1f;

    /// <summary>Camera field of view (degrees) while aiming.</summary>
    public float FieldOfView = 20f;

    internal bool _IsRobot = true;

    private bool _started;

    /// <summary>Whether the gun belongs to a robot (decided when the component starts).</summary>
    public bool IsRobot => _IsRobot;

    public bool IsHasAmmo() => CurrentBullets > 0;

    /// <summary>One bullet less in the magazine (never below none), then publish.</summary>
    public void ConsumeAmmo()
    {
        if (CurrentBullets > 0)
        {
            CurrentBullets--;
        }

        RefreshBullets();
    }

    /// <summary>Fills the magazine: a robot's from its endless reserve; the player's with only what the reserve holds.</summary>
    public void Reload()
    {
        if (_IsRobot)
        {
            CurrentBullets = BULLET_SIZE;
        }
        else
        {
            var moved = Math.Clamp(BULLET_SIZE - CurrentBullets, 0, Math.Max(MaxBullets, 0));
            CurrentBullets += moved;
            MaxBullets -= moved;
        }

        RefreshBullets();
    }

    /// <summary>A full magazine and the respawn reserve, published.</summary>
    public void ResetBullet()
    {
        CurrentBullets = BULLET_SIZE;
        MaxBullets = DEFAULT_MAX_BULLET;
        RefreshBullets();
    }

    /// <summary>Writes the magazine and the reserve to the counters of the gun's type; robots publish nothing.</summary>
    public void RefreshBullets()
    {
        if (_IsRobot)
        {
            return;
        }

        switch (GunType)
        {
            case (int)EM_GUN_TYPE.HandGun:
                SetValueT(EP.CurBulletCounterSmall, CurrentBullets);
                SetValueT(EP.MaxBulletCounterSmall, MaxBullets);
                break;
            case (int)EM_GUN_TYPE.RifleGun:
                SetValueT(EP.CurBulletCounterBig, CurrentBullets);
                SetValueT(EP.MaxBulletCounterBig, MaxBullets);
                break;
        }
    }

    /// <summary>Starts the gun once it is bound to its owner (the animators bind it when it is equipped).</summary>
    public void StartWeapon()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        ShootingAudio ??= CombatSounds.Find(ShootingAudioName);
        ReloadAudio ??= CombatSounds.Find(ReloadAudioName);
        _IsRobot = !HasPlayerInParents();
        if (!_IsRobot)
        {
            MaxBullets = DEFAULT_MAX_BULLET;
            CurrentBullets = BULLET_SIZE;
        }

        AttachMethod(EEVT.OnReloadFinished, OnReloadFinished);
        AttachMethod(EEVT.OnReBorn, OnReBorn);
    }

    protected override void OnFirstFrame() => StartWeapon();

    /// <summary>Reloads when this gun is the one in hand: every gun of an owner shares its methods, and only one is reloaded.</summary>
    private object? OnReloadFinished(object?[] arguments)
    {
        if (GetValue(EP.CurrentEquipment, null) is Equipment current && current.WeaponComponent != this)
        {
            return null;
        }

        Reload();
        return null;
    }

    private object? OnReBorn(object?[] arguments)
    {
        ResetBullet();
        return null;
    }

    private bool HasPlayerInParents()
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPlayerComponent)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
