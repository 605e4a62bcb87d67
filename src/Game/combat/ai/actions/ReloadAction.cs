using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Stands and refills the magazine; the reload clip's end tells the actor it is done.</summary>
public class ReloadAction : CombatAction
{
    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        Stand();
        if (SceneObject.GetComponent<RobotFireComponent>() is { } fire)
        {
            fire.IsFire = false;
        }

        SetFact(AICond.IsReloading, true);
        SetFact(AICond.IsCruising, false);
        CrossFade("Filling");
        return Done();
    }
}
