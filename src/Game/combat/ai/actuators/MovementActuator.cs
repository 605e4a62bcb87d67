using System.Numerics;
using Morvane;
using Plumberry.Engine.Animation;

namespace Scripts;

/// <summary>Walks the actor to the objective of its settings through the go-to state of its machine.</summary>
public class MovementActuator : ActuatorComponent
{
    public const string SuccessLine = "Success----------------------------------------------------";

    internal AiStateGoto? _StateGoto;

    /// <summary>The actor's animation controller.</summary>
    public Animator? Animator;

    public override IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack)
    {
        PositionSettings.Derive(_Settings, stack);
        return base.GetSettings(stack);
    }

    public override IPrecondition GetEffects(ActuatorStack stack) => PositionSettings.Effects(_Effects, stack);

    public override bool CheckProceduralCondition(ActuatorStack stack) => stack.Settings?.IsHasKey(PositionSettings.ObjectivePosition) ?? false;

    /// <summary>Twice the cost, plus the distance (world units) from where the plan stands to the objective.</summary>
    public override float GetCost(ActuatorStack stack)
    {
        var cost = 2f * Cost;
        var settings = stack.Settings;
        var current = stack.CurrentState;
        if (settings != null && current != null && settings.IsHasKey(PositionSettings.ObjectivePosition) && current.IsHasKey(PositionSettings.IsAtPosition))
        {
            cost += Vector3.Distance(settings.Get<Vector3>(PositionSettings.ObjectivePosition), current.Get<Vector3>(PositionSettings.IsAtPosition));
        }

        return cost;
    }

    /// <summary>Starts the walk to the objective; without one nothing starts and nothing is reported.</summary>
    public override void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState,
        Action<IActuator> onEvtDone, Action<IActuator> onEvtFail)
    {
        base.OnExecute(previous, next, settings, goalState, onEvtDone, onEvtFail);
        if (!_Settings.IsHasKey(PositionSettings.ObjectivePosition) || _StateGoto == null)
        {
            return;
        }

        _StateGoto.GoTo(_Settings.Get<Vector3>(PositionSettings.ObjectivePosition), () =>
        {
            MVLog.Inst.Log(SuccessLine);
            Animator?.CrossFade("Waik_1", 0f, 0, 0f);
            onEvtDone(this);
        }, () => onEvtFail(this));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _StateGoto = SceneObject.GetComponent<AiStateGoto>();
    }
}
