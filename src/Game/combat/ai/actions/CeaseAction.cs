/*
 * Stops fire through the OnCeaseFire event, whose handler in RobotFireComponent also clears
 * IsFireRandom, then clears IsFire and the target directly on the component.
 */
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Stops firing.</summary>
public class CeaseAction : CombatAction
{
    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        ScriptLog.Inst.Log("Perform:{0}", GetType().FullName);
        BeginPerform();
        Call(EEVT.OnCeaseFire);
        if (SceneObject.GetComponent<RobotFireComponent>() is { } fire)
        {
            fire.IsFire = false;
            fire.FollowComponent = null;
        }

        SetFact(AICond.IsCruising, false);
        return Done();
    }
}
