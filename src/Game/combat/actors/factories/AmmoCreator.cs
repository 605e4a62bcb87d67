/*
 * Hands out bullets for shots, reusing idle ones and cloning the template only when the stack
 * holds no live object. CreateAmmo puts the bullet at the muzzle, fills in its AmmoBehaviour and
 * launches it; Recycle switches it off and pushes it back. Recycle must get a bullet once per
 * flight, or two later shots would share one object.
 */
using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>One class-wide stack of idle bullet objects shared by every weapon.</summary>
public static class AmmoCreator
{
    internal static readonly Stack<SceneObject> _Statck = new();

    /// <summary>A bullet flying from the muzzle to <see cref="AmmoInfo.EndPos"/>; null (a warning) without a template.</summary>
    public static SceneObject? CreateAmmo(AmmoInfo ammoInfo)
    {
        if (ammoInfo.Template == null)
        {
            EngineLog.Warning("ammoPrefab==null");
            return null;
        }

        var ammo = PooledObjects.PopLive(_Statck);
        if (ammo == null)
        {
            ammo = SceneObject.Clone(ammoInfo.Template, ammoInfo.Parent);
            ammo.Name = ammoInfo.Template.Name;
            ammo.Transform.Position = ammoInfo.MuzzlePos;
            ammo.Transform.Rotation = ammoInfo.MuzzleRatation;
        }

        ammo.SetActive(true);
        ammo.Transform.SetParent(GameContext.Inst.Root?.Transform);
        ammo.Transform.Position = ammoInfo.MuzzlePos;
        var behaviour = ammo.GetComponent<AmmoBehaviour>() ?? ammo.AddComponent<AmmoBehaviour>();
        behaviour.Speed = ammoInfo.AmmoSpeed;
        behaviour.FireRange = ammoInfo.FireRange;
        var towards = ammoInfo.EndPos - ammoInfo.MuzzlePos;
        // Normalizing a zero vector gives NaN, so a shot that ends at its own muzzle gets a zero
        // direction. From (0,1,0) to (0,1,10), towards is (0,0,10) and Direction (0,0,1).
        behaviour.Direction = towards.LengthSquared() > 0f ? Vector3.Normalize(towards) : Vector3.Zero;
        behaviour.StartPos = ammoInfo.StartPos;
        behaviour.EndPos = ammoInfo.EndPos;
        behaviour.LifeTime = ammoInfo.LifeTime;
        if (towards.LengthSquared() > 0f)
        {
            ammo.Transform.LookAt(ammoInfo.EndPos);
        }

        // Comes last so that a reused bullet starts with this shot's values, not those of its
        // previous flight.
        behaviour.Launched();
        return ammo;
    }

    /// <summary>Deactivates <paramref name="go"/> and keeps it for the next shot.</summary>
    public static void Recycle(SceneObject go)
    {
        go.SetActive(false);
        _Statck.Push(go);
    }
}
