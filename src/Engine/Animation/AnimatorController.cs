namespace Plumberry.Engine.Animation;

/// <summary>A set of layers of named states that animators play; loaded from content and shared by every animator using it.</summary>
/// <remarks>
/// Content format (JSON):
/// <code>
/// { "name": "Door",
///   "layers": [ { "name": "Base", "defaultState": "Closed",
///     "states": [ { "name": "Open", "length": 1.0, "loop": false, "speed": 1,
///       "tracks": [ { "path": "Left", "property": "position", "keys": [ { "time": 0, "value": [0, 0, 0] }, { "time": 1, "value": [-1, 0, 0] } ] } ],
///       "events": [ { "time": 1.0, "function": "OnOpened", "parameter": "left" } ] } ] } ] }
/// </code>
/// A controller with one layer may give "defaultState" and "states" at the top instead of "layers". Properties are
/// "position", "rotation" (Euler degrees), "scale", "color" (3 or 4 numbers) and "active". A state without a length
/// lasts until its last key or event; the default state is the first one when none is named.
/// </remarks>
public sealed class AnimatorController
{
    internal AnimatorController(string name, AnimatorLayer[] layers)
    {
        Name = name;
        Layers = layers;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorLayer> Layers { get; }

    /// <summary>Reads a controller; broken content is logged (with <paramref name="label"/>) and gives null, bad states or tracks are skipped.</summary>
    public static AnimatorController? FromJson(string json, string label) => AnimatorControllerReader.Read(json, label);

    /// <summary>The state <paramref name="name"/> on <paramref name="layer"/>, or null.</summary>
    public AnimatorState? FindState(int layer, string name) => (uint)layer < (uint)Layers.Count ? Layers[layer].FindState(name) : null;

    public override string ToString() => Name;
}
