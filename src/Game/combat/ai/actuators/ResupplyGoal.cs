using Morvane;

namespace Scripts;

/// <summary>A squad's goal: the gun its ammunition sensor picked has ammunition again.</summary>
public class ResupplyGoal : GoalBehaviour
{
    private SquadAmmoSensor? _sensor;
    private BrainBehaviour? _brain;

    /// <summary>"IsHasAmmo" = true for the gun picked now, named under "Weapon" for the reload to refill.</summary>
    public override IPrecondition GetGoalState()
    {
        _sensor ??= SceneObject.GetComponent<SquadAmmoSensor>();
        _Goal.Set(PositionSettings.IsHasAmmo, true);
        _Goal.Set(PositionSettings.Weapon, _sensor?.Picked);
        return _Goal;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Name = GetType().Name;
    }

    /// <summary>Tells the squad's brain while someone runs low; the brain itself keeps its calculations at least its delay apart.</summary>
    protected override void OnFrame()
    {
        _sensor ??= SceneObject.GetComponent<SquadAmmoSensor>();
        _brain ??= SceneObject.GetComponent<BrainBehaviour>();
        if (_sensor?.Picked != null && _brain != null && !_brain.IsPlanning())
        {
            _brain.WarnPossibleGoal(this);
        }
    }
}
