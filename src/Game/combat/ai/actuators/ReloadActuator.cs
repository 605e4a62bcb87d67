using Morvane;
using Plumberry.Engine.Animation;

namespace Scripts;

/// <summary>Refills the goal's weapon.</summary>
public class ReloadActuator : WeaponActuator
{
    /// <summary>The actor's animation controller.</summary>
    public Animator? Animator;

    /// <summary>It offers one fixed step, the one that brings ammunition.</summary>
    protected override bool DerivesSettings => false;

    public override IPrecondition GetEffects(ActuatorStack stack)
    {
        if (stack.Settings?.IsHasKey(PositionSettings.IsHasAmmo) ?? false)
        {
            _Effects.Set(PositionSettings.IsHasAmmo, true);
        }
        else
        {
            _Effects.Clear();
        }

        return _Effects;
    }

    /// <summary>Reloads the goal's weapon when the step asks for ammunition; a goal without a weapon fails at once.</summary>
    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState,
        Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        if (!HasWeapon(goalState, onEvtFail))
        {
            return;
        }

        if (_Settings.IsHasKey(PositionSettings.IsHasAmmo))
        {
            (goalState.DictValues.GetValueOrDefault(PositionSettings.Weapon) as WeaponComponent)?.Reload();
            onEvtDone(this);
        }
    }

    /// <summary>Offers the one variant it can carry out: the step that brings ammunition.</summary>
    protected override void OnCreate()
    {
        base.OnCreate();
        _Settings.Set(PositionSettings.IsHasAmmo, true);
    }

    public override void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
        Animator?.CrossFade("Filling", 0f, 0, 0f);
        _DoneCallback?.Invoke(this);
    }
}
