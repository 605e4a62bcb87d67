using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Brings a dead actor back once it has been dead for <see cref="DeadSeconds"/>.</summary>
public class ReliveAction : CombatAction
{
    /// <summary>Seconds an actor must have been dead.</summary>
    public const float DeadSeconds = 15f;

    /// <summary>The last time (s) the actor was seen alive.</summary>
    public float CurrentDieTime;

    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb)
    {
        TargetPosition = agent.Transform.Position;
        var health = SceneObject.GetComponent<HealthComponent>();
        if (health == null || health.IsAlive)
        {
            CurrentDieTime = (float)EngineTime.Time;
            return false;
        }

        return CurrentDieTime + DeadSeconds < EngineTime.Time;
    }

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        BeginPerform();
        Call(EEVT.OnNpcDie, false);
        var health = SceneObject.GetComponent<HealthComponent>();
        health?.Relive();
        SetFact(AICond.IsLiving, health?.IsAlive ?? false);
        return Done();
    }
}
