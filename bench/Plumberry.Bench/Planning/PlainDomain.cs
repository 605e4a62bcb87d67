using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>A brain's world, goal and actions as plain maps, copied once, for the reference search.</summary>
/// <remarks>The bench actions never change their states, so the copies stay true; the reference search then reads no state of the planner's at all.</remarks>
public sealed class PlainDomain
{
    private PlainDomain(BenchBrain brain)
    {
        World = Copy(brain.GetWorldState());
        Goal = Copy(brain.Goal.GetGoalState());
        var actions = brain.GetActionsSet();
        Actions = actions;
        Effects = actions.Select(a => Copy(a.GetEffects(default))).ToArray();
        Preconditions = actions.Select(a => Copy(a.GetPrecondition(default))).ToArray();
    }

    public Dictionary<string, object?> World { get; }

    public Dictionary<string, object?> Goal { get; }

    public IReadOnlyList<IActuator> Actions { get; }

    /// <summary>Each action's effects, by its index in <see cref="Actions"/>.</summary>
    public Dictionary<string, object?>[] Effects { get; }

    /// <summary>Each action's preconditions, by its index in <see cref="Actions"/>.</summary>
    public Dictionary<string, object?>[] Preconditions { get; }

    public static PlainDomain From(BenchBrain brain) => new(brain);

    private static Dictionary<string, object?> Copy(IPrecondition state)
    {
        var map = new Dictionary<string, object?>();
        ((Precondition)state).CopyTo(map);
        return map;
    }
}
