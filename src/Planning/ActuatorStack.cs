namespace Morvane;

/// <summary>What every actuator query of the planner receives: the state being planned from, the goal, the brain, the following actuator and the settings variant.</summary>
/// <param name="CurrentState">The world state as the plan reaches this action (forwards).</param>
/// <param name="GoalState">What must still hold after this action.</param>
/// <param name="Brain">The brain being planned for.</param>
/// <param name="Next">The actuator that runs after this one in the plan, if any.</param>
/// <param name="Settings">The settings variant being considered, if any.</param>
public record struct ActuatorStack(IPrecondition? CurrentState, IPrecondition? GoalState, IBrain? Brain, IActuator? Next, IPrecondition? Settings);
