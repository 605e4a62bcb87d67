using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Turns one goal fact of a combat actor into a sequence of actions by a forward depth-first search.</summary>
/// <remarks>
/// From the actor's facts the search chains usable actions whose preconditions hold in the state reached so far;
/// below the root an action must also need a fact that the previous action produced. Each action appears at most
/// once per chain, and a chain ends as soon as its state holds the goal fact (a leaf). The best leaf by
/// <see cref="FPSNode.BetterThen"/> wins, later equal leaves replacing earlier ones. Nodes, fact maps and action
/// sets come from <see cref="FPSNodeManager"/> and all go back at the end of every plan, found or not; the
/// returned queue is this planner's own and is refilled by its next successful plan.
/// </remarks>
public class FPSPlanner
{
    /// <summary>Nodes one plan may take before the search stops expanding (it keeps the best leaf found so far).</summary>
    public const int DefaultNodeBudget = 4096;

    private readonly List<FPSNode> _leaves = new();
    private readonly List<FPSAction> _chain = new();
    private readonly Queue<FPSAction> _plan = new();
    private int _nodesTaken;
    private bool _budgetReported;

    /// <summary>Nodes one plan may take; a search that reaches it stops expanding and reports it once per planner.</summary>
    public int NodeBudget { get; set; } = DefaultNodeBudget;

    /// <summary>Nodes the last plan took from the pool, root included.</summary>
    public int LastNodeCount => _nodesTaken;

    /// <summary>Whether the last plan stopped early at <see cref="NodeBudget"/>.</summary>
    public bool LastPlanHitBudget { get; private set; }

    /// <summary>The actions that reach <paramref name="goal"/> from <paramref name="worldState"/>, or null when no chain does.</summary>
    /// <param name="agent">The agent's scene object, handed to each action's precondition check.</param>
    /// <param name="availableActions">The actor's actions; each is reset first.</param>
    /// <param name="worldState">The actor's facts; read, never written.</param>
    /// <param name="goal">One (key, wanted value) entry of the actor's goal list.</param>
    /// <param name="goap">The actor, whose blackboard the precondition checks read.</param>
    public Queue<FPSAction>? MakePlan(SceneObject agent, HashSet<FPSAction> availableActions, AIStringBoolDictionary worldState,
        KeyValuePair<string, bool> goal, IGoap goap)
    {
        foreach (var action in availableActions)
        {
            action.DoReset();
        }

        var blackBoard = goap.GetBlackBoard();
        var usable = FPSNodeManager.GetFreeActionSet();
        foreach (var action in availableActions)
        {
            if (action.CheckPrecondition(agent, blackBoard))
            {
                usable.Add(action);
            }
        }

        _leaves.Clear();
        _nodesTaken = 0;
        LastPlanHitBudget = false;
        var root = TakeNode(null, 0, 0, worldState, null);
        if (!_BuildGraph(root, _leaves, usable, goal))
        {
            _leaves.Clear();
            FPSNodeManager.Release();
            return null;
        }

        var best = _leaves[0];
        for (var i = 1; i < _leaves.Count; i++)
        {
            if (_leaves[i].BetterThen(best))
            {
                best = _leaves[i];
            }
        }

        _chain.Clear();
        for (var node = best; node != null; node = node.parent)
        {
            if (node.action != null)
            {
                _chain.Add(node.action);
            }
        }

        _leaves.Clear();
        FPSNodeManager.Release();
        _plan.Clear();
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            _plan.Enqueue(_chain[i]);
        }

        _chain.Clear();
        return _plan;
    }

    /// <summary>Whether every entry of <paramref name="test"/> holds in <paramref name="state"/> (true for an empty test).</summary>
    public static bool IsInState(AIStringBoolDictionary test, AIStringBoolDictionary state)
    {
        foreach (var pair in test)
        {
            if (!state.TryGetValue(pair.Key, out var value) || value != pair.Value)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A pooled map holding <paramref name="current"/> with <paramref name="change"/> written over it.</summary>
    public static AIStringBoolDictionary PopulateState(AIStringBoolDictionary current, AIStringBoolDictionary change)
    {
        var state = FPSNodeManager.GetFreeState();
        state.CopyFrom(current);
        foreach (var pair in change)
        {
            state[pair.Key] = pair.Value;
        }

        return state;
    }

    /// <summary>Whether some precondition is a fact that <paramref name="effects"/> produce with the same value.</summary>
    public static bool IsCondRelation(AIStringBoolDictionary preconditions, AIStringBoolDictionary effects)
    {
        foreach (var pair in preconditions)
        {
            if (effects.TryGetValue(pair.Key, out var value) && value == pair.Value)
            {
                return true;
            }
        }

        return false;
    }

    public static bool IsFillGoal(KeyValuePair<string, bool> goal, AIStringBoolDictionary state) =>
        state.TryGetValue(goal.Key, out var value) && value == goal.Value;

    /// <summary>A pooled set of every action of <paramref name="actions"/> except <paramref name="removeMe"/>.</summary>
    public static HashSet<FPSAction> CalcActionSubset(HashSet<FPSAction> actions, FPSAction removeMe)
    {
        var subset = FPSNodeManager.GetFreeActionSet();
        foreach (var action in actions)
        {
            if (action != removeMe)
            {
                subset.Add(action);
            }
        }

        return subset;
    }

    private bool _BuildGraph(FPSNode parent, List<FPSNode> leaves, HashSet<FPSAction> usableActions, KeyValuePair<string, bool> goal)
    {
        var found = false;
        foreach (var action in usableActions)
        {
            if (_nodesTaken >= NodeBudget)
            {
                StopAtBudget();
                break;
            }

            if (!IsInState(action.Preconditions, parent.state))
            {
                continue;
            }

            // Asked before the state is built, so a chain the relation rule cuts takes nothing from the pools.
            if (parent.action != null && !IsCondRelation(action.Preconditions, parent.action.Effects))
            {
                continue;
            }

            var state = PopulateState(parent.state, action.Effects);
            var node = TakeNode(parent, parent.runningCost + action.GetCost(), parent.weight + action.GetWeight(), state, action);

            if (IsFillGoal(goal, state))
            {
                leaves.Add(node);
                found = true;
            }
            else if (_BuildGraph(node, leaves, CalcActionSubset(usableActions, action), goal))
            {
                found = true;
            }
        }

        return found;
    }

    private FPSNode TakeNode(FPSNode? parent, float runningCost, float weight, AIStringBoolDictionary state, FPSAction? action)
    {
        _nodesTaken++;
        return FPSNodeManager.GetFreeNode(parent, runningCost, weight, state, action);
    }

    private void StopAtBudget()
    {
        if (LastPlanHitBudget)
        {
            return;
        }

        LastPlanHitBudget = true;
        if (!_budgetReported)
        {
            _budgetReported = true;
            ScriptLog.Inst.Warn("FPSPlanner: a plan reached its budget of {0} nodes; it keeps the best plan found so far", NodeBudget);
        }
    }
}
