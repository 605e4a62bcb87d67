/*
 * Starts the run animation and records its type name on the agent; it sets no navigation
 * destination and, without BeginPerform, leaves AimTransform as it was.
 */
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Runs to a target transform given from outside.</summary>
public class MoveAction : CombatAction
{
    public override bool RequireInRange() => true;

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        if (_Agent is FPSAgent fpsAgent)
        {
            fpsAgent.RunningAction = GetType().Name;
        }

        CrossFade("Run_1");
        return Done();
    }

    public override bool MoveAgent(SceneObject agent, BlackBoard bb) => TargetWithin(agent, inclusive: false);
}
