namespace Plumberry.Engine.Animation;

/// <summary>One layer of a controller: its states, the state it starts in, and the (path, property) slots its tracks drive.</summary>
public sealed class AnimatorLayer
{
    private readonly Dictionary<string, AnimatorState> _byName;

    internal AnimatorLayer(string name, AnimatorState[] states, AnimatorState? defaultState, (string Path, AnimatedProperty Property)[] slots)
    {
        Name = name;
        States = states;
        DefaultState = defaultState;
        Slots = slots;
        _byName = new Dictionary<string, AnimatorState>(StringComparer.Ordinal);
        foreach (var state in states)
        {
            _byName.TryAdd(state.Name, state);
        }
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States { get; }

    /// <summary>The state played when the animator starts; null for a layer without states.</summary>
    public AnimatorState? DefaultState { get; }

    internal (string Path, AnimatedProperty Property)[] Slots { get; }

    public AnimatorState? FindState(string name) => _byName.GetValueOrDefault(name);
}
