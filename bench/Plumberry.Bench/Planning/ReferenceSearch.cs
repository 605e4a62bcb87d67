using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>
/// The same backward A* as the planner's, written the straightforward way: fresh maps and nodes for every child, the
/// runtime's priority queue, no pools, no locks and no logging. It is the baseline the pooled planner is measured against.
/// </summary>
public static class ReferenceSearch
{
    private const int MaxIterations = 1000;

    /// <summary>Plans <paramref name="domain"/>'s goal; returns the steps, first runnable first, or none.</summary>
    public static List<IActuator>? Plan(PlainDomain domain, out int generated)
    {
        var world = domain.World;
        var actions = domain.Actions;
        var root = new SearchNode(new Dictionary<string, object?>(domain.Goal), new Dictionary<string, object?>(world), null, null, 0);
        var open = new PriorityQueue<SearchNode, float>();
        open.Enqueue(root, root.Goal.Count);
        generated = 0;
        while (open.Count > 0 && generated < MaxIterations)
        {
            var node = open.Dequeue();
            if (CountMissing(node.Goal, world) == 0)
            {
                return Path(node);
            }

            for (var a = actions.Count - 1; a >= 0; a--)
            {
                var actuator = actions[a];
                var effects = domain.Effects[a];
                var preconditions = domain.Preconditions[a];
                if (!AchievesAny(effects, node.Goal) || Contradicts(node.Goal, preconditions, effects) || Contradicts(node.Goal, effects, null))
                {
                    continue;
                }

                var goal = new Dictionary<string, object?>();
                foreach (var entry in node.Goal)
                {
                    if (!Precondition.IsValueEqual(entry.Value, Lookup(effects, entry.Key)))
                    {
                        goal[entry.Key] = entry.Value;
                    }
                }

                foreach (var entry in preconditions)
                {
                    goal[entry.Key] = entry.Value;
                }

                var state = new Dictionary<string, object?>(node.State);
                foreach (var entry in effects)
                {
                    state[entry.Key] = entry.Value;
                }

                var child = new SearchNode(goal, state, node, actuator, node.Cost + actuator.GetCost(default));
                generated++;
                open.Enqueue(child, child.Cost + goal.Count);
            }
        }

        return null;
    }

    private static List<IActuator> Path(SearchNode leaf)
    {
        var path = new List<IActuator>();
        for (var node = leaf; node.Action is not null; node = node.Parent!)
        {
            path.Add(node.Action);
        }

        return path;
    }

    private static int CountMissing(Dictionary<string, object?> goal, Dictionary<string, object?> world)
    {
        var missing = 0;
        foreach (var entry in goal)
        {
            if (!Precondition.IsValueEqual(entry.Value, Lookup(world, entry.Key)))
            {
                missing++;
            }
        }

        return missing;
    }

    private static bool AchievesAny(Dictionary<string, object?> effects, Dictionary<string, object?> goal)
    {
        foreach (var entry in goal)
        {
            if (Precondition.IsValueEqual(Lookup(effects, entry.Key), entry.Value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether <paramref name="other"/> contradicts the goal on a key that <paramref name="changes"/> (if any) does not set back.</summary>
    private static bool Contradicts(Dictionary<string, object?> goal, Dictionary<string, object?> other, Dictionary<string, object?>? changes)
    {
        foreach (var entry in other)
        {
            if (!goal.TryGetValue(entry.Key, out var wanted) || Precondition.IsValueEqual(entry.Value, wanted))
            {
                continue;
            }

            if (changes is null || !Precondition.IsValueEqual(Lookup(changes, entry.Key), wanted))
            {
                return true;
            }
        }

        return false;
    }

    private static object? Lookup(Dictionary<string, object?> map, string key) => map.TryGetValue(key, out var value) ? value : null;

    /// <param name="Goal">What must still hold before the action runs.</param>
    /// <param name="State">The world after the action, applied forwards from the root.</param>
    /// <param name="Parent">The node this one was expanded from.</param>
    /// <param name="Action">The action this node applies; none for the root.</param>
    /// <param name="Cost">Path cost from the root.</param>
    private sealed record SearchNode(Dictionary<string, object?> Goal, Dictionary<string, object?> State, SearchNode? Parent, IActuator? Action, float Cost);
}
