namespace Morvane;

/// <summary>An action the planner may chain: planning queries first, then the execute/done/fail protocol the brain drives.</summary>
public interface IActuator
{
    string Name { get; set; }

    /// <summary>The settings variants this actuator offers for the query; callers only read the list.</summary>
    IReadOnlyList<IPrecondition> GetSettings(ActuatorStack stack);

    bool IsActive();

    bool IsInterruptable();

    void AskForInterruption();

    /// <summary>What the action needs, for the variant in <see cref="ActuatorStack.Settings"/>; the state stays owned by the actuator.</summary>
    IPrecondition GetPrecondition(ActuatorStack stack);

    /// <summary>What the action achieves, for the variant in <see cref="ActuatorStack.Settings"/>; the state stays owned by the actuator.</summary>
    IPrecondition GetEffects(ActuatorStack stack);

    bool CheckProceduralCondition(ActuatorStack stack);

    float GetCost(ActuatorStack stack);

    void Precalculate(ActuatorStack stack);

    string ToString(ActuatorStack stack);

    void OnEnter(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState);

    void OnExit(IActuator? previousAction, IActuator? nextAction, IPrecondition? settings, IPrecondition goalState);

    void Exit(IActuator? next);

    /// <summary>Starts the step; the actuator must later call exactly one of the two callables with itself.</summary>
    void OnExecute(IActuator? previous, IActuator? next, IPrecondition? settings, IPrecondition goalState, Action<IActuator> onEvtDone, Action<IActuator> onEvtFail);
}
