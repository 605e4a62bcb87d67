namespace Morvane;

/// <summary>One planning request as it travels from the requester to a planner thread and back.</summary>
/// <param name="Brain">The brain to plan for.</param>
/// <param name="BlackListGoal">A goal the planner must not choose, if any.</param>
/// <param name="Actions">The requester's current plan, if any.</param>
/// <param name="Callback">Called on the main thread with the chosen goal, or none when no plan was found.</param>
/// <param name="NewGoal">The result, filled in when the request is done.</param>
public record struct Work(IBrain? Brain, IGoal? BlackListGoal, Queue<ActuatorState>? Actions, Action<IGoal?>? Callback, IGoal? NewGoal);
