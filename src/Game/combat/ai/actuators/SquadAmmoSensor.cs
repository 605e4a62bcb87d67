using Morvane;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A squad's eye on its side's ammunition: the living actor of the side with the emptiest magazine at or below <see cref="LowAmmo"/>.</summary>
/// <remarks>Writes "IsHasAmmo" (false while someone runs low) and "Weapon" (that actor's gun) into the squad's memory.</remarks>
public class SquadAmmoSensor : SensorComponent
{
    /// <summary>Tag of the squad's side.</summary>
    public string SideTag = string.Empty;

    /// <summary>Path of the object whose children are the actors in play.</summary>
    public string ActorsPath = "Actors";

    /// <summary>Magazine count (bullets) at or below which an actor is resupplied.</summary>
    public int LowAmmo = 3;

    private SceneObject? _actors;
    private WeaponComponent? _picked;

    /// <summary>The gun to refill, or null while the side has enough.</summary>
    public WeaponComponent? Picked => _picked;

    public override void UpdateSensor()
    {
        var memory = GetMemory();
        if (memory == null)
        {
            return;
        }

        _actors ??= SceneObject.Find(ActorsPath);
        WeaponComponent? lowest = null;
        SceneObject? owner = null;
        var root = _actors?.Transform;
        for (var i = 0; root != null && i < root.ChildCount; i++)
        {
            var actor = root.GetChild(i).SceneObject;
            if (actor.Tag != SideTag || actor.GetComponent<HealthComponent>() is not { IsAlive: true }
                || actor.GetComponent<RobotFireComponent>()?.Weapon is not { } weapon || weapon.CurrentBullets > LowAmmo)
            {
                continue;
            }

            if (lowest == null || weapon.CurrentBullets < lowest.CurrentBullets)
            {
                lowest = weapon;
                owner = actor;
            }
        }

        if (lowest != null && lowest != _picked)
        {
            ScriptLog.Inst.Log("Squad {0}: {1} runs low ({2} bullets), sending ammunition", SideTag, owner!.Name, lowest.CurrentBullets);
        }

        _picked = lowest;
        var state = memory.GetWorldState();
        state.Set(PositionSettings.IsHasAmmo, lowest == null);
        state.Set(PositionSettings.Weapon, lowest);
    }
}
