using Morvane;
using Plumberry.Engine.Animation;

namespace Scripts;

/// <summary>Hurts the enemy with the goal's weapon: one shot of the actor's trigger.</summary>
public class AttackActuator : WeaponActuator
{
    /// <summary>The actor's animation controller.</summary>
    public Animator? Animator;

    /// <summary>Fires the goal's weapon through the actor's trigger; a goal without a weapon fails at once.</summary>
    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState,
        Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        if (!HasWeapon(goalState, onEvtFail))
        {
            return;
        }

        var fire = SceneObject.GetComponent<RobotFireComponent>();
        if (fire == null)
        {
            onEvtFail(this);
            return;
        }

        fire.Shoot();
        onEvtDone(this);
    }

    public override void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState)
    {
        Animator?.CrossFade("Fire", 0f, 0, 0f);
        _DoneCallback?.Invoke(this);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _Precondition.Set("HurtEnemy", true);
        _Effects.Set("GotoEnemy", "isAt");
    }
}
