namespace Scripts;

/// <summary>The attack marker of an actor that attacks by walking: the movement actuator's planning and walk, with a precondition of its own.</summary>
/// <remarks>
/// Procedural check, cost, effects, settings and execution are the movement actuator's; the precondition it answers
/// is this component's own state, which the actor's template fills.
/// </remarks>
public class ActionAttackComponent : MovementActuator
{
}
