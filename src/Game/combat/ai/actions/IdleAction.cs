/*
 * Halts the actor by making its current position the navigation destination, leaving the agent
 * enabled rather than calling Stand.
 */
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Stands where the actor is.</summary>
public class IdleAction : CombatAction
{
    /// <summary>Not read.</summary>
    public SceneObject? TargetObject;

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        NavAgent?.SetDestination(agent.Transform.Position);
        CrossFade("Idle");
        SetFact(AICond.IsIdling, true);
        return Done();
    }
}
