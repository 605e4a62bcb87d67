using System.Numerics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Everything one visible bullet needs; copied into each bullet, so a fire component keeps one and refills it.</summary>
public struct AmmoInfo
{
    public SceneObject? Template;
    public Vector3 MuzzlePos;
    public Quaternion MuzzleRatation;
    public Transform? Parent;
    public Vector3 StartPos;
    public Vector3 EndPos;

    /// <summary>World units.</summary>
    public float FireRange;

    /// <summary>Units per second.</summary>
    public float AmmoSpeed;

    /// <summary>Seconds.</summary>
    public float LifeTime;

    /// <summary>Template, muzzle and weapon numbers from <paramref name="equipment"/>; the parent is the context's root.</summary>
    public void SetEquipment(Equipment equipment)
    {
        Template = equipment.BulletObject;
        var muzzle = equipment.MuzzleObject?.Transform;
        if (muzzle != null)
        {
            MuzzlePos = muzzle.Position;
            MuzzleRatation = muzzle.Rotation;
        }

        Parent = GameContext.Inst.Root?.Transform;
        var weapon = equipment.WeaponComponent;
        if (weapon != null)
        {
            AmmoSpeed = weapon.AmmoSpeed;
            FireRange = weapon.FireRange;
            LifeTime = weapon.AmmoSpeed > 0f ? weapon.FireRange / weapon.AmmoSpeed : 0f;
        }
    }

    /// <summary>Overwrites the start, the end and the range of the shot.</summary>
    public void Refresh(Vector3 startPos, Vector3 endPos, float fireRange)
    {
        StartPos = startPos;
        EndPos = endPos;
        FireRange = fireRange;
    }
}
