using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Stands and fires at the target.</summary>
public class FireAction : CombatAction
{
    /// <summary>Degrees; not read.</summary>
    public float FieldOfView = 30f;

    public FireAction() => ViewRadius = 18f;

    /// <summary>Without a target there is nothing to fire at: false, nothing changes.</summary>
    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        if (bb.GetData(AICond.Data.TargetObject) is not SceneObject target)
        {
            return false;
        }

        BeginPerform();
        Stand();
        CrossFade("Fire");
        if (SceneObject.GetComponent<RobotFireComponent>() is { } fire)
        {
            fire.IsFire = true;
            fire.IsFireRandom = true;
            fire.FollowComponent = target.GetComponent<HealthComponent>();
        }

        SetFact(AICond.IsCruising, false);
        return Done();
    }

    public override bool MoveAgent(SceneObject agent, BlackBoard bb) => TargetWithin(agent, inclusive: true);
}
