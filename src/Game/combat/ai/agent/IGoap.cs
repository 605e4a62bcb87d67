using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>The actor that a combat agent plans for: its facts, goals, blackboard and movement.</summary>
public interface IGoap
{
    /// <summary>The actor's current facts.</summary>
    AIStringBoolDictionary GetWorldState();

    /// <summary>The goals (key to wanted value) in priority order.</summary>
    AIStringBoolDictionary CreateGoalState();

    BlackBoard GetBlackBoard();

    /// <summary>Moves the agent towards <paramref name="nextAction"/>'s range; true once in range (the action is then marked in range).</summary>
    bool MoveAgent(FPSAction nextAction, SceneObject agent, BlackBoard blackBoard);

    void Init();

    void Tick();

    void Release();

    IAgent? Agent { get; set; }
}
