namespace Morvane;

/// <summary>An agent's decision maker: it offers goals, actuators and memory to the planner and runs the plan it adopts.</summary>
public interface IBrain
{
    string Name { get; set; }

    IGoal? GetCurrentGoal();

    IMemory GetMemory();

    bool IsActive();

    /// <summary>The steps of the adopted plan as they were when it was adopted.</summary>
    IReadOnlyList<ActuatorState> GetStartingPlan();

    /// <exception cref="KeyNotFoundException">No value is stored under <paramref name="key"/>.</exception>
    /// <exception cref="InvalidCastException">The stored value is of another kind.</exception>
    T? GetPlanValue<T>(string key);

    void SetPlanValue<T>(string key, T value);

    bool IsHasPlanValue(string key);

    IReadOnlyList<IGoal> GetGoalsSet();

    IReadOnlyList<IActuator> GetActionsSet();

    /// <summary>A new pooled state.</summary>
    IPrecondition InstantiateNewState();

    void WarnActionEnd(IActuator actuator);

    void WarnActionFailure(IActuator actuator);

    void WarnPossibleGoal(IGoal goal);
}
