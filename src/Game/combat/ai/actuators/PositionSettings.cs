using System.Numerics;
using Morvane;

namespace Scripts;

/// <summary>The position-aware settings and effects that the attack, go-to-enemy and movement actuators share.</summary>
internal static class PositionSettings
{
    public const string IsAtPosition = "isAtPosition";
    public const string ReconcilePosition = "reconcilePosition";
    public const string ObjectivePosition = "objectivePosition";
    public const string StartPosition = "startPosition";
    public const string Weapon = "Weapon";
    public const string IsHasAmmo = "IsHasAmmo";

    /// <summary>Derives "objectivePosition" from the goal: its "isAtPosition", or the start position when it only asks to return.</summary>
    public static void Derive(IPrecondition settings, ActuatorStack stack)
    {
        var goal = stack.GoalState;
        if (goal == null)
        {
            return;
        }

        if (goal.IsHasKey(IsAtPosition))
        {
            settings.Set(ObjectivePosition, goal.Get<Vector3>(IsAtPosition));
        }
        else if (goal.IsHasKey(ReconcilePosition) && goal.Count == 1 && stack.CurrentState != null)
        {
            settings.Set(ObjectivePosition, stack.CurrentState.Get<Vector3>(StartPosition));
            settings.Set(ReconcilePosition, true);
        }
    }

    /// <summary>Promises to be at the settings' objective (and back at the start when asked); no objective promises nothing.</summary>
    public static IPrecondition Effects(IPrecondition effects, ActuatorStack stack)
    {
        var settings = stack.Settings;
        if (settings != null && settings.IsHasKey(ObjectivePosition))
        {
            effects.Set(IsAtPosition, settings.Get<Vector3>(ObjectivePosition));
            if (settings.IsHasKey(ReconcilePosition))
            {
                effects.Set(ReconcilePosition, true);
            }
        }
        else
        {
            effects.Clear();
        }

        return effects;
    }
}
