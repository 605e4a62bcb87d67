using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>A combat action of the test domain: usable unless told otherwise, done once performed.</summary>
public sealed class DomainAction : FPSAction
{
    public string Label = string.Empty;

    /// <summary>What <see cref="CheckPrecondition"/> answers.</summary>
    public bool Usable = true;

    public bool NeedsRange;

    /// <summary>What <see cref="MoveAgent"/> answers.</summary>
    public bool ReachesRange = true;

    public int Performs;

    /// <summary>Game time of each perform, in seconds.</summary>
    public List<double> PerformTimes = new();

    public int Moves;

    public IGoap? Provider => _DataProvider;

    public IAgent? AgentOf => _Agent;

    public override void Reset() => IsDone = false;

    public override bool IsHadDone() => IsDone;

    public override bool CheckPrecondition(SceneObject agent, BlackBoard bb) => Usable;

    public override bool RequireInRange() => NeedsRange;

    public override bool MoveAgent(SceneObject agent, BlackBoard bb)
    {
        Moves++;
        return ReachesRange;
    }

    public override bool Perform(SceneObject agent, BlackBoard bb)
    {
        Performs++;
        PerformTimes.Add(EngineTime.Time);
        agent.GetComponent<FPSAgent>()?.RecordAction(GetType());
        IsDone = true;
        return true;
    }

    public override string ToString() => Label;
}
