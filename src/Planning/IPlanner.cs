namespace Morvane;

/// <summary>Turns one planning request of a brain into a chosen goal with a plan.</summary>
public interface IPlanner
{
    /// <summary>Ranks the brain's goals and returns the first, by priority, that yields a non-empty plan; calls <paramref name="callback"/> with it on the planning thread.</summary>
    IGoal? Plan(IBrain brain, IGoal? blackListGoal, Queue<ActuatorState>? currentPlan, Action<IGoal?>? callback);

    IGoal? GetCurrentGoal();

    IBrain? GetCurrentBrain();

    bool IsPlanning();

    PlannerSetting GetSettings();
}
