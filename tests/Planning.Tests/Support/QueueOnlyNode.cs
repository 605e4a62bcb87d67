/*
 * Provides a node with settable queue index and priority, so the frontier can be tested without a
 * real search. Members that need a planning state throw, which exposes code that reaches beyond
 * the bookkeeping.
 */
using Morvane;

namespace Plumberry.Planning.Tests.Support;

/// <summary>A node of some other search: it carries the frontier's bookkeeping and nothing else.</summary>
public sealed class QueueOnlyNode : INode
{
    public IActuator? Actuator { get; set; }

    public IPrecondition? Settings { get; set; }

    public string Name => nameof(QueueOnlyNode);

    public IPrecondition Goal => throw new NotSupportedException();

    public IPrecondition? Effects => null;

    public IPrecondition? Preconditions => null;

    /// <summary>
    /// Written by whichever queue holds the node, so one node should not sit in two queues at once.
    /// </summary>
    public int QueueIndex { get; set; }

    public float Priority { get; set; }

    public void Init(IPlanner planner, IPrecondition newGoal, INode? parent, IActuator? action, IPrecondition? settings) =>
        throw new NotSupportedException();

    public IPrecondition GetState() => throw new NotSupportedException();

    public IReadOnlyList<INode> Expand() => Array.Empty<INode>();

    public Queue<ActuatorState> CalculatePath() => new();

    public void CalculatePath(Queue<ActuatorState> result)
    {
    }

    /// <summary>
    /// Total and path cost both equal Priority and the heuristic is 0, so the three stay
    /// consistent.
    /// </summary>
    public float GetCost() => Priority;

    public float GetHeuristicCost() => 0;

    public float GetPathCost() => Priority;

    public INode? GetParent() => null;

    public bool IsGoal(IPrecondition goal) => false;

    public void Recycle()
    {
    }
}
