using System.Numerics;

namespace Morvane;

/// <summary>The search over fixed actuators: nodes work on the digests of a <see cref="SearchTable"/> and key-numbered goals.</summary>
/// <remarks>
/// Such a node makes its goal, world state and settings copy as states only when somebody asks for them; the search
/// itself needs none of them. What it compares, and in which order, is what the search over the actuators' own
/// states compares, so both find the same children in the same order with the same costs.
/// </remarks>
public sealed partial class Node
{
    private SearchTable? _Table;
    private VariantDigest? _Variant;
    private KeyedEntries _GoalEntries;

    /// <summary>Whether this node belongs to a search over digests; its explored and queued marks are then its own.</summary>
    internal bool IsDigested => _Table is not null;

    /// <summary>The search run that expanded this node, for a digested node.</summary>
    internal long ExploredInRun { get; set; }

    /// <summary>The search run that queued this node, for a digested node.</summary>
    internal long QueuedInRun { get; set; }

    private static INode InstantiateFromDigest(Node parent, VariantDigest variant)
    {
        var node = _CacheNodes.Take();
        Volatile.Write(ref node._IsPooled, 0);
        node.InitFromDigest(parent, variant);
        return node;
    }

    /// <summary>Makes the root's goal by key number and, when every actuator is fixed, the digests the search works from.</summary>
    private void PrepareDigests(IPlanner planner, IBrain brain)
    {
        if (_Goal is not Precondition goal)
        {
            return;
        }

        _GoalEntries.Values ??= new object?[SearchTable.MaxKeys];
        var stack = new ActuatorStack(_State, _Goal, brain, null, null);
        var table = SearchTable.For(planner);
        if (!table.Prepare(brain, stack, goal, ref _GoalEntries))
        {
            if (!table.IsFull)
            {
                return;
            }

            table = SearchTable.Renew(planner);
            if (!table.Prepare(brain, stack, goal, ref _GoalEntries))
            {
                return;
            }
        }

        _Table = table;
    }

    /// <remarks>Child of <paramref name="parent"/> through <paramref name="variant"/>: the same cost, goal and world test as <see cref="Init"/>.</remarks>
    private void InitFromDigest(Node parent, VariantDigest variant)
    {
        _ExpandList.Clear();
        _Planner = parent._Planner;
        _Parent = parent;
        Actuator = variant.Actuator;
        _IsSettingsInPlan = false;
        _Settings = null;
        _IsSettingsCopied = false;
        _Variant = variant;
        _Table = parent._Table;
        _State = null;
        _Goal = null;
        _WorldSnapshot = null;
        Preconditions = variant.Preconditions;
        Effects = variant.Effects;
        _G = parent._G;
        _G += variant.Cost;

        // The parent's goal without what the effects satisfy (an empty goal value is satisfied where the effects
        // lack the key), then the preconditions over it.
        ref readonly var goal = ref parent._GoalEntries;
        ref readonly var gives = ref variant.Gives;
        ref readonly var needs = ref variant.Needs;
        var satisfied = goal.Empty & ~gives.Keys;
        var common = goal.Keys & gives.Keys;
        while (common != 0)
        {
            var key = BitOperations.TrailingZeroCount(common);
            common &= common - 1;
            if (SearchTable.Same(goal.Values[key], gives.Values[key]))
            {
                satisfied |= 1UL << key;
            }
        }

        _GoalEntries.Values ??= new object?[SearchTable.MaxKeys];
        var values = _GoalEntries.Values;
        var kept = goal.Keys & ~satisfied & ~needs.Keys;
        for (var bits = kept; bits != 0; bits &= bits - 1)
        {
            var key = BitOperations.TrailingZeroCount(bits);
            values[key] = goal.Values[key];
        }

        for (var bits = needs.Keys; bits != 0; bits &= bits - 1)
        {
            var key = BitOperations.TrailingZeroCount(bits);
            values[key] = needs.Values[key];
        }

        _GoalEntries.Keys = kept | needs.Keys;
        _GoalEntries.Empty = (goal.Empty & kept) | needs.Empty;

        _H = _GoalEntries.Count;
        _Cost = _G + (_HeuristicMultiplier * _H);
        _GoalMissingInWorld = _Table!.CountMissing(in _GoalEntries);
    }

    /// <remarks>The tests of <see cref="ExpandInto"/>, in its order, on the digests: achieves a goal entry, preconditions do not contradict the goal unless the effects restore it, effects do not contradict it, procedural condition.</remarks>
    private void ExpandFromDigests(List<INode> children)
    {
        var actions = _Table!.Actions;
        for (var a = actions.Count - 1; a >= 0; a--)
        {
            var digest = actions[a];
            var variants = digest.Variants;
            for (var v = 0; v < digest.Count; v++)
            {
                var variant = variants[v]!;
                if (Achieves(variant) && !NeedsContradict(variant) && !GivesContradict(variant) && variant.IsPossible)
                {
                    children.Add(InstantiateFromDigest(this, variant));
                }
            }
        }
    }

    /// <summary>effects.IsHasAny(goal): an effect equal to a goal entry, the effects' value first.</summary>
    private bool Achieves(VariantDigest variant)
    {
        ref readonly var gives = ref variant.Gives;
        if ((_GoalEntries.Empty & ~gives.Keys) != 0)
        {
            return true;
        }

        var goalValues = _GoalEntries.Values;
        for (var common = _GoalEntries.Keys & gives.Keys; common != 0; common &= common - 1)
        {
            var key = BitOperations.TrailingZeroCount(common);
            if (SearchTable.Same(gives.Values[key], goalValues[key]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>goal.IsHasAnyConflict(effects, preconditions).</summary>
    private bool NeedsContradict(VariantDigest variant)
    {
        ref readonly var gives = ref variant.Gives;
        ref readonly var needs = ref variant.Needs;
        var goalValues = _GoalEntries.Values;
        for (var common = _GoalEntries.Keys & needs.Keys; common != 0; common &= common - 1)
        {
            var key = BitOperations.TrailingZeroCount(common);
            var wanted = goalValues[key];
            if (!SearchTable.Same(needs.Values[key], wanted) && !SearchTable.Same(gives.Lookup(key), wanted))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>goal.IsHasAnyConflict(effects).</summary>
    private bool GivesContradict(VariantDigest variant)
    {
        ref readonly var gives = ref variant.Gives;
        var goalValues = _GoalEntries.Values;
        for (var common = _GoalEntries.Keys & gives.Keys; common != 0; common &= common - 1)
        {
            var key = BitOperations.TrailingZeroCount(common);
            if (!SearchTable.Same(gives.Values[key], goalValues[key]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The goal as a state of the search's own, made on first use.</summary>
    private IPrecondition BuildGoal()
    {
        var goal = Precondition.InstantiateLocal(null);
        for (var bits = _GoalEntries.Keys; bits != 0; bits &= bits - 1)
        {
            var key = BitOperations.TrailingZeroCount(bits);
            goal.Set(_Table!.KeyName(key), _GoalEntries.Values[key]);
        }

        _Goal = goal;
        return goal;
    }

    /// <summary>The world after this node's action as a state layered over the parent's, made on first use.</summary>
    private IPrecondition BuildState()
    {
        var parentState = _Parent!.GetState();
        var state = parentState is Precondition { IsShared: false } layered ? Precondition.InstantiateLayered(layered) : Precondition.InstantiateLocal(parentState);
        ref readonly var gives = ref _Variant!.Gives;
        for (var bits = gives.Keys; bits != 0; bits &= bits - 1)
        {
            var key = BitOperations.TrailingZeroCount(bits);
            state.Set(_Table!.KeyName(key), gives.Values[key]);
        }

        _State = state;
        return state;
    }

    private IPrecondition? CopyDigestSettings()
    {
        _IsSettingsCopied = true;
        if (_Variant is null)
        {
            return null;
        }

        _Settings = _Variant.CopySettings();
        return _Settings;
    }
}
