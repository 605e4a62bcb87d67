namespace Morvane;

/// <summary>One node of the backward plan search.</summary>
public interface INode
{
    void Init(IPlanner planner, IPrecondition newGoal, INode? parent, IActuator? action, IPrecondition? settings);

    IActuator? Actuator { get; set; }

    IPrecondition? Settings { get; set; }

    /// <summary>The world state after this node's action, applied forwards from the root.</summary>
    IPrecondition GetState();

    /// <summary>The children of this node, rebuilt by each call and owned by the node.</summary>
    IReadOnlyList<INode> Expand();

    /// <summary>The steps from this node up to the root, the one that can run now first.</summary>
    Queue<ActuatorState> CalculatePath();

    /// <summary>Appends the steps from this node up to the root to <paramref name="result"/>.</summary>
    void CalculatePath(Queue<ActuatorState> result);

    float GetCost();

    float GetHeuristicCost();

    float GetPathCost();

    INode? GetParent();

    /// <summary>Whether every goal entry already held in the world state when this node was made.</summary>
    bool IsGoal(IPrecondition goal);

    string Name { get; }

    IPrecondition Goal { get; }

    IPrecondition? Effects { get; }

    IPrecondition? Preconditions { get; }

    /// <summary>Slot in the frontier heap; frontier bookkeeping.</summary>
    int QueueIndex { get; set; }

    /// <summary>Key in the frontier heap; frontier bookkeeping.</summary>
    float Priority { get; set; }

    /// <summary>Returns the node and the states it owns to their pools.</summary>
    void Recycle();
}
