/*
 * Feeds an agent facts and goals that the test sets directly, so that planning can be checked
 * without sensors or a brain. Load must run before the blackboard is asked for.
 */
using GameMain.ECS;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Support;

/// <summary>The actor of the test domain: its facts and goals are set by the test, and it moves the agent as the action says.</summary>
public sealed class DomainActor : EntityComponent, IGoap
{
    public AIStringBoolDictionary WorldData = new();

    public AIStringBoolDictionary GoalList = new();

    public int WorldStateReads;

    private BlackBoard? _blackBoard;

    public IAgent? Agent { get; set; }

    public override void Load()
    {
        base.Load();
        _blackBoard = SceneObject.GetComponent<BlackBoard>();
    }

    /// <summary>
    /// Hands out the test's own dictionary, not a copy, so reading it allocates nothing and later
    /// edits are seen through it.
    /// </summary>
    public AIStringBoolDictionary GetWorldState()
    {
        WorldStateReads++;
        return WorldData;
    }

    public AIStringBoolDictionary CreateGoalState() => GoalList;

    public BlackBoard GetBlackBoard() => _blackBoard ?? throw new InvalidOperationException("the test actor has no blackboard");

    public bool MoveAgent(FPSAction nextAction, SceneObject agent, BlackBoard blackBoard)
    {
        if (!nextAction.MoveAgent(agent, blackBoard))
        {
            return false;
        }

        // The action counts as in range only once its own move reports arrival.
        nextAction.SetInRange(true);
        return true;
    }

    public void Init()
    {
    }

    public void Tick()
    {
    }

    public void Release()
    {
    }
}
