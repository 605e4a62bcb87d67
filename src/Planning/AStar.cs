namespace Morvane;

/// <summary>The A* search of one planner over pooled <see cref="Node"/>s, searching backwards from the goal.</summary>
/// <remarks>
/// The explored and queued records of the search's own states are kept on the states, marked with the number of the
/// run, so that starting a run forgets them at once; states of other kinds, or shared ones, go into the two maps.
/// </remarks>
public sealed class AStar
{
    private static long _LastRun;

    private readonly FastPriorityQueue<INode> frontier;
    private readonly Dictionary<IPrecondition, INode> stateToNode;
    private readonly Dictionary<IPrecondition, INode> explored;
    private readonly List<INode> createdNodes;
    private bool debugPlan;
    private long run;

    /// <param name="capacity">Fixed capacity of the frontier; the planner passes its iteration limit.</param>
    public AStar(int capacity)
    {
        frontier = new FastPriorityQueue<INode>(capacity);
        stateToNode = new Dictionary<IPrecondition, INode>(capacity, ReferenceEqualityComparer.Instance);
        explored = new Dictionary<IPrecondition, INode>(capacity, ReferenceEqualityComparer.Instance);
        createdNodes = new List<INode>(capacity);
    }

    /// <summary>The debug flag the last search was run with.</summary>
    public bool DebugPlan => debugPlan;

    /// <summary>Nodes made by the searches since the last <see cref="ClearNodes"/>.</summary>
    public int CreatedNodeCount => createdNodes.Count;

    /// <summary>Searches from <paramref name="start"/> (the root, holding the goal) for a node whose remaining goal already holds in the world.</summary>
    /// <param name="start">The root node.</param>
    /// <param name="goal">The goal state (passed on to the nodes' goal test).</param>
    /// <param name="maxIterations">Limit on generated children, tested before each expansion.</param>
    /// <param name="earlyExit">Return a child that is a solution as soon as it is generated.</param>
    /// <param name="clearNodes">Recycle the previous search's nodes first; otherwise the caller recycles them with <see cref="ClearNodes"/> once it has extracted the plan.</param>
    /// <param name="debugPlan">Stored for inspection only.</param>
    /// <returns>The solution node, or none.</returns>
    public INode? Run(INode start, IPrecondition goal, int maxIterations, bool earlyExit, bool clearNodes, bool debugPlan)
    {
        this.debugPlan = debugPlan;
        Forget();
        if (clearNodes)
        {
            ClearNodes();
        }

        createdNodes.Add(start);
        frontier.Enqueue(start, start.GetCost());
        var iterations = 0;
        while (iterations < maxIterations && frontier.Count > 0 && frontier.Count + 1 < frontier.MaxSize)
        {
            var node = frontier.Dequeue();
            if (node.IsGoal(goal))
            {
                if (MVLog.IsHeard)
                {
                    MVLog.Inst.Log("[AStar] Success iterations: {0}", iterations);
                }

                return node;
            }

            MarkExplored(node);
            var children = node.Expand();

            // Every child is tracked before any is looked at, so an early return or a skipped rest still recycles them all.
            for (var i = 0; i < children.Count; i++)
            {
                createdNodes.Add(children[i]);
            }

            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                iterations++;
                if (earlyExit && child.IsGoal(goal))
                {
                    if (MVLog.IsHeard)
                    {
                        MVLog.Inst.Log("[AStar] (early exit) Success iterations: {0}", iterations);
                    }

                    return child;
                }

                var cost = child.GetCost();
                if (IsExplored(child))
                {
                    continue;
                }

                if (QueuedFor(child) is { } known)
                {
                    if (!(cost < known.GetCost()))
                    {
                        break;
                    }

                    if (frontier.Contains(known))
                    {
                        frontier.Remove(known);
                    }
                }

                // A full frontier drops the rest of this expansion; the loop test then ends the search.
                if (frontier.Count >= frontier.MaxSize)
                {
                    continue;
                }

                frontier.Enqueue(child, cost);
                MarkQueued(child);
            }
        }

        MVLog.Inst.Warn("[Astar] failed.");
        return null;
    }

    /// <summary>Recycles every node made since the last call.</summary>
    public void ClearNodes()
    {
        Forget();
        for (var i = 0; i < createdNodes.Count; i++)
        {
            createdNodes[i].Recycle();
        }

        createdNodes.Clear();
    }

    /// <summary>Empties the frontier and both records.</summary>
    private void Forget()
    {
        frontier.Clear();
        if (stateToNode.Count > 0)
        {
            stateToNode.Clear();
        }

        if (explored.Count > 0)
        {
            explored.Clear();
        }

        run = Interlocked.Increment(ref _LastRun);
    }

    /// <remarks>A digested node's state is its own and made only on demand, so its marks are on the node itself.</remarks>
    private void MarkExplored(INode node)
    {
        if (node is Node { IsDigested: true } digested)
        {
            digested.ExploredInRun = run;
            return;
        }

        var state = node.GetState();
        if (Own(state) is { } own)
        {
            own.MarkExplored(run);
        }
        else
        {
            explored[state] = node;
        }
    }

    private bool IsExplored(INode node)
    {
        if (node is Node { IsDigested: true } digested)
        {
            return digested.ExploredInRun == run;
        }

        var state = node.GetState();
        return Own(state) is { } own ? own.IsExploredIn(run) : explored.ContainsKey(state);
    }

    private INode? QueuedFor(INode node)
    {
        if (node is Node { IsDigested: true } digested)
        {
            return digested.QueuedInRun == run ? digested : null;
        }

        var state = node.GetState();
        if (Own(state) is { } own)
        {
            return own.QueuedIn(run);
        }

        return stateToNode.TryGetValue(state, out var known) ? known : null;
    }

    private void MarkQueued(INode node)
    {
        if (node is Node { IsDigested: true } digested)
        {
            digested.QueuedInRun = run;
            return;
        }

        var state = node.GetState();
        if (Own(state) is { } own)
        {
            own.MarkQueued(run, node);
        }
        else
        {
            stateToNode[state] = node;
        }
    }

    /// <summary>The state as one of the search's own, which carries the records; none for a shared or foreign state.</summary>
    private static Precondition? Own(IPrecondition state) => state is Precondition { IsShared: false } own ? own : null;
}
