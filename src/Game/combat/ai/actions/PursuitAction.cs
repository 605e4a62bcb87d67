/*
 * Chases the blackboard's target while it is too far away. CheckPrecondition stores the
 * destination that Perform later uses, so it has to run first.
 */
using System.Numerics;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Runs towards a target that is out of range.</summary>
public class PursuitAction : CombatAction
{
    public PursuitAction() => ViewRadius = 18f;

    /// <summary>Usable while a target is at least <see cref="FPSAction.ViewRadius"/> away.</summary>
    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb)
    {
        if (bb.GetData(AICond.Data.TargetObject) is not SceneObject target)
        {
            return false;
        }

        var distance = Vector3.Distance(agent.Transform.Position, target.Transform.Position);
        var far = distance >= ViewRadius;
        // At 20 units the target's position is stored; at 17 the actor's own is, and the action is
        // refused.
        TargetPosition = far ? target.Transform.Position : agent.Transform.Position;
        return far;
    }

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        // Stand may have disabled the agent, so Walk enables it before the destination is set.
        Walk();
        NavAgent?.SetDestination(TargetPosition);
        CrossFade("Run_1");
        SetFact(AICond.IsCruising, false);
        return Done();
    }

    public override bool MoveAgent(SceneObject agent, BlackBoard bb) => false;
}
