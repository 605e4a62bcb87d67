using Morvane;

namespace Scripts;

/// <summary>Base of the combat actuators that act with the goal's weapon: usable only for a step that carries ammunition, twice their base cost, and failing at once for a goal that names no weapon.</summary>
public abstract class WeaponActuator : ActuatorComponent
{
    /// <summary>Whether the step's settings are worked out from the query (the position and weapon it asks for); false keeps the settings the actuator offers itself.</summary>
    protected virtual bool DerivesSettings => true;

    public override IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack)
    {
        if (DerivesSettings)
        {
            PositionSettings.Derive(_Settings, stack);
        }

        return base.GetSettings(stack);
    }

    public override IPrecondition GetEffects(ActuatorStack stack) => PositionSettings.Effects(_Effects, stack);

    public override bool CheckProceduralCondition(ActuatorStack stack) => stack.Settings?.IsHasKey(PositionSettings.IsHasAmmo) ?? false;

    public override float GetCost(ActuatorStack stack) => 2f * Cost;

    /// <summary>Whether <paramref name="goalState"/> names the weapon to act with; if not, logs it and reports the step failed.</summary>
    protected bool HasWeapon(IPrecondition goalState, Action<IActuator> onEvtFail)
    {
        if (goalState.IsHasKey(PositionSettings.Weapon))
        {
            return true;
        }

        MVLog.Inst.Error("not found the key: Weapon");
        onEvtFail(this);
        return false;
    }
}
