namespace Morvane;

/// <summary>A state an agent may want to reach, with a priority and the plan the planner found for it.</summary>
public interface IGoal
{
    string Name { get; set; }

    /// <summary>Starts pursuing the goal; <paramref name="callback"/> is called with the goal when it has ended.</summary>
    void Run(Action<IGoal> callback);

    Queue<ActuatorState>? GetPlan();

    /// <summary>Called by a planner before it considers this goal.</summary>
    void Precalcuation(IPlanner planner);

    bool IsGoalPossible();

    IPrecondition GetGoalState();

    /// <summary>Larger is more important.</summary>
    float GetPriority();

    void SetPlan(Queue<ActuatorState>? plan);

    /// <summary>Seconds of game time the goal stays black-listed after a failure.</summary>
    float GetErrorDelay();
}
