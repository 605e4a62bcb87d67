namespace Plumberry.Engine.Animation;

/// <summary>What a layer of an animator is playing: the state and how far it has got.</summary>
/// <param name="State">The state, or null when nothing plays.</param>
/// <param name="NormalizedTime">Playing time divided by the state's length: passes 1 when the state has played through once, and keeps counting.</param>
public readonly record struct AnimatorStateInfo(AnimatorState? State, float NormalizedTime)
{
    /// <summary>Whether a state is playing.</summary>
    public bool IsValid => State != null;

    /// <summary>The state's name, or "" when nothing plays.</summary>
    public string Name => State?.Name ?? string.Empty;

    /// <summary>The state's length in seconds (0 when nothing plays).</summary>
    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    /// <summary>Whether the state playing is named <paramref name="name"/>.</summary>
    public bool IsName(string name) => State != null && State.Name == name;
}
