using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>The combat planner's search written plainly: the same rules and order, with a new map, set and node at every step.</summary>
public static class PlainForwardSearch
{
    public static Queue<FPSAction>? MakePlan(SceneObject agent, HashSet<FPSAction> availableActions, AIStringBoolDictionary worldState,
        KeyValuePair<string, bool> goal, IGoap goap)
    {
        foreach (var action in availableActions)
        {
            action.DoReset();
        }

        var blackBoard = goap.GetBlackBoard();
        var usable = new List<FPSAction>();
        foreach (var action in availableActions)
        {
            if (action.CheckPrecondition(agent, blackBoard))
            {
                usable.Add(action);
            }
        }

        var world = new Dictionary<string, bool>();
        foreach (var pair in worldState)
        {
            world[pair.Key] = pair.Value;
        }

        var leaves = new List<Node>();
        if (!Build(new Node(null, null, world, 0, 0), leaves, usable, goal))
        {
            return null;
        }

        var best = leaves[0];
        foreach (var leaf in leaves.Skip(1))
        {
            if (leaf.BetterThan(best))
            {
                best = leaf;
            }
        }

        var chain = new List<FPSAction>();
        for (var node = best; node != null; node = node.Parent)
        {
            if (node.Action != null)
            {
                chain.Insert(0, node.Action);
            }
        }

        return new Queue<FPSAction>(chain);
    }

    private static bool Build(Node parent, List<Node> leaves, List<FPSAction> usable, KeyValuePair<string, bool> goal)
    {
        var found = false;
        foreach (var action in usable)
        {
            if (!action.Preconditions.All(p => parent.State.TryGetValue(p.Key, out var v) && v == p.Value))
            {
                continue;
            }

            var state = new Dictionary<string, bool>(parent.State);
            foreach (var effect in action.Effects)
            {
                state[effect.Key] = effect.Value;
            }

            var node = new Node(parent, action, state, parent.Cost + action.GetCost(), parent.Weight + action.GetWeight());
            if (parent.Action != null && !action.Preconditions.Any(p => parent.Action.Effects.TryGetValue(p.Key, out var v) && v == p.Value))
            {
                continue;
            }

            if (state.TryGetValue(goal.Key, out var reached) && reached == goal.Value)
            {
                leaves.Add(node);
                found = true;
            }
            else if (Build(node, leaves, usable.Where(a => a != action).ToList(), goal))
            {
                found = true;
            }
        }

        return found;
    }

    private sealed record Node(Node? Parent, FPSAction? Action, Dictionary<string, bool> State, float Cost, float Weight)
    {
        /// <summary>The combat planner's leaf rule, by cross-multiplying.</summary>
        public bool BetterThan(Node other) =>
            new FPSNode(null, Cost, Weight, _empty, null).BetterThen(new FPSNode(null, other.Cost, other.Weight, _empty, null));

        private static readonly AIStringBoolDictionary _empty = new();
    }
}
