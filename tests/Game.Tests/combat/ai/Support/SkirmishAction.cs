/*
 * Applies the effect of one planned action to the skirmish, chosen by its label, and finishes in a
 * single call. Ammunition and shots are kept on the SkirmishActor, wounds on the HealthComponent.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>A domain action that changes the skirmish: pursuing steps towards the target, firing wounds it, reloading refills, reliving heals.</summary>
public sealed class SkirmishAction : FPSAction
{
    public string Label = string.Empty;

    public override void Reset() => IsDone = false;

    public override bool IsHadDone() => IsDone;

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        var actor = agent.GetComponent<SkirmishActor>()!;
        var target = bb.GetDataT<SceneObject?>(AICond.Data.TargetObject, null);
        switch (Label)
        {
            // Without a target no case matches, yet the action is still recorded and done, which
            // lets the agent go on.
            case "Pursuit" when target != null:
                var towards = target.Transform.Position - agent.Transform.Position;
                // Steps at most 1.5 units and never past the target: from 4 units away it moves
                // 1.5, from 1 unit away it moves 1.
                agent.Transform.Position += Vector3.Normalize(towards) * MathF.Min(1.5f, towards.Length());
                break;
            case "Fire" when target != null:
                actor.Magazine--;
                actor.Shots++;
                var health = target.GetComponent<HealthComponent>()!;
                // Health stops at zero: 10 goes to 6, 2, then 0.
                health.CurrentHP = Math.Max(0, health.CurrentHP - 4);
                break;
            case "Reload":
                actor.Magazine = SkirmishActor.MagazineSize;
                break;
            case "Relive":
                agent.GetComponent<HealthComponent>()!.Relive();
                break;
            case "Cruise":
                agent.Transform.Position += new Vector3(0.5f, 0, 0);
                break;
        }

        agent.GetComponent<FPSAgent>()!.RecordAction(GetType());
        IsDone = true;
        return true;
    }
}
