using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Falls: the body turns into a rag-doll pushed away from the last shot.</summary>
public class DieAction : CombatAction
{
    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        SetFact(AICond.IsCruising, false);
        var direction = SceneObject.GetComponent<HealthComponent>()?.DamageDirection ?? System.Numerics.Vector3.Zero;
        Call(EEVT.OnNpcDie, true, direction);
        return Done();
    }
}
