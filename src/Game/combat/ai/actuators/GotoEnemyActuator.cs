using Morvane;

namespace Scripts;

/// <summary>Closes in on the enemy; it reports done as soon as it is entered.</summary>
public class GotoEnemyActuator : WeaponActuator
{
    /// <summary>A goal without a weapon fails at once; otherwise the step is done.</summary>
    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState,
        Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        if (!HasWeapon(goalState, onEvtFail))
        {
            return;
        }

        onEvtDone(this);
    }

    public override void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState) =>
        _DoneCallback?.Invoke(this);

    protected override void OnCreate()
    {
        base.OnCreate();
        _Precondition.Set("IsCloseToEnemy", true);
        _Precondition.Set("IsCanMove", true);
        _Precondition.Set("IsHasEnemy", true);
        _Effects.Set("Enemy", string.Empty);
    }
}
