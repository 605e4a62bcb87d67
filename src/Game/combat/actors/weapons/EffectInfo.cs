using System.Numerics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Where and from which template one pooled effect is made; reused for every shot or hit.</summary>
public class EffectInfo
{
    /// <summary>Key of the effect's pool.</summary>
    public string Name;

    public SceneObject? Template;
    public Vector3 BornPos;
    public Quaternion BornRotation = Quaternion.Identity;
    public Transform? Parent;

    public EffectInfo(string name) => Name = name;

    /// <summary>The equipment's muzzle flash, born at its muzzle.</summary>
    public void SetEquipment(Equipment equipment)
    {
        Template = equipment.ShootingEffectObject;
        var muzzle = equipment.MuzzleObject?.Transform;
        if (muzzle != null)
        {
            BornPos = muzzle.Position;
            BornRotation = muzzle.Rotation;
            Parent = muzzle;
        }
    }
}
