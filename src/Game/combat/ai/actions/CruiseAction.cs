using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Patrols: runs to a random point of the patrol area.</summary>
public class CruiseAction : CombatAction
{
    /// <summary>Marks "IsCruiseDone" when the actor is within the area's radius; a missing area counts as not arrived.</summary>
    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb)
    {
        base.CheckPrecondition(agent, bb);
        var area = bb.GetData(AICond.Data.CruiseAreaTransform) as Transform;
        SetFact(AICond.IsCruiseDone, area != null && Vector3.Distance(Transform.Position, area.Position) <= ViewRadius);
        return true;
    }

    /// <summary>Without a patrol area there is nowhere to go: false, nothing changes.</summary>
    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        if (bb.GetData(AICond.Data.CruiseAreaTransform) is not Transform area)
        {
            return false;
        }

        BeginPerform();
        Walk();
        TargetPosition = area.Position + new Vector3(EngineRandom.Range(-ViewRadius, ViewRadius), 0f, EngineRandom.Range(-ViewRadius, ViewRadius));
        NavAgent?.SetDestination(TargetPosition);
        CrossFade("Run_1");
        SetFact(AICond.IsCruising, true);
        return Done();
    }
}
