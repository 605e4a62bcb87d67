namespace Scripts;

/// <summary>The combat planner's class-wide pools of search nodes, fact maps and action sets.</summary>
/// <remarks>
/// Each pool is a pair of stacks: an item taken is pushed onto the used stack and <see cref="Release"/> moves every
/// used item back onto the free stack, so a planner that releases after each plan, found or not, reuses the same
/// items from then on. Main thread only; not locked.
/// </remarks>
public static class FPSNodeManager
{
    private static readonly Stack<FPSNode> _usedNodes = new();
    private static readonly Stack<FPSNode> _freeNodes = new();
    private static readonly Stack<AIStringBoolDictionary> _usedState = new();
    private static readonly Stack<AIStringBoolDictionary> _freeState = new();
    private static readonly Stack<HashSet<FPSAction>> _usedSubset = new();
    private static readonly Stack<HashSet<FPSAction>> _freeSubset = new();

    /// <summary>Nodes the pool holds, taken and free.</summary>
    public static int NodeCount => _usedNodes.Count + _freeNodes.Count;

    /// <summary>Fact maps the pool holds, taken and free.</summary>
    public static int StateCount => _usedState.Count + _freeState.Count;

    /// <summary>Action sets the pool holds, taken and free.</summary>
    public static int SubsetCount => _usedSubset.Count + _freeSubset.Count;

    /// <summary>Items taken and not yet released, over the three pools.</summary>
    public static int UsedCount => _usedNodes.Count + _usedState.Count + _usedSubset.Count;

    /// <summary>A node with these fields, reused when one is free.</summary>
    public static FPSNode GetFreeNode(FPSNode? parent, float runningCost, float weight, AIStringBoolDictionary state, FPSAction? action)
    {
        FPSNode node;
        if (_freeNodes.Count > 0)
        {
            node = _freeNodes.Pop();
            node.ReInit(parent, runningCost, weight, state, action);
        }
        else
        {
            node = new FPSNode(parent, runningCost, weight, state, action);
        }

        _usedNodes.Push(node);
        return node;
    }

    /// <summary>A fact map, reused when one is free; it is not cleared here.</summary>
    public static AIStringBoolDictionary GetFreeState()
    {
        var state = _freeState.Count > 0 ? _freeState.Pop() : new AIStringBoolDictionary();
        _usedState.Push(state);
        return state;
    }

    /// <summary>An empty action set, reused when one is free.</summary>
    public static HashSet<FPSAction> GetFreeActionSet()
    {
        HashSet<FPSAction> set;
        if (_freeSubset.Count > 0)
        {
            set = _freeSubset.Pop();
            set.Clear();
        }
        else
        {
            set = new HashSet<FPSAction>();
        }

        _usedSubset.Push(set);
        return set;
    }

    /// <summary>Moves every taken item back to its free stack.</summary>
    public static void Release()
    {
        ReleaseNode();
        ReleaseState();
        ReleaseSubset();
    }

    public static void ReleaseNode()
    {
        while (_usedNodes.Count > 0)
        {
            var node = _usedNodes.Pop();
            node.Clear();
            _freeNodes.Push(node);
        }
    }

    public static void ReleaseState()
    {
        while (_usedState.Count > 0)
        {
            _freeState.Push(_usedState.Pop());
        }
    }

    public static void ReleaseSubset()
    {
        while (_usedSubset.Count > 0)
        {
            var set = _usedSubset.Pop();
            set.Clear();
            _freeSubset.Push(set);
        }
    }
}
