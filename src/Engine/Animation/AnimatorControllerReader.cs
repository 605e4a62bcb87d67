/*
 * Parses controller JSON top-down, from layers to states to tracks to key values, and builds the
 * runtime objects on the way back. Each layer is read in two passes: reading its states collects
 * the shared list of (path, property) slots, and only then are tracks and states constructed,
 * because they need slot indexes and the final slot count. Unusable states, tracks, keys and
 * events are dropped one by one, while malformed JSON gives a null controller.
 */
using System.Numerics;
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Animation;

/// <summary>Turns controller JSON into a controller, logging and skipping what it cannot use.</summary>
internal static class AnimatorControllerReader
{
    /// <summary>
    /// Keeps state lengths above zero, since the animator divides playing time by the length.
    /// </summary>
    private const float MinimumLength = 1e-3f;

    public static AnimatorController? Read(string json, string label)
    {
        try
        {
            // The elements are views into this document, so everything kept must be copied out as
            // strings, numbers or arrays before it is disposed.
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error($"Animator controller '{label}' is not a JSON object");
                return null;
            }

            var name = Text(root, "name") ?? label;
            var layers = new List<AnimatorLayer>();
            if (root.TryGetProperty("layers", out var layerArray) && layerArray.ValueKind == JsonValueKind.Array)
            {
                foreach (var layer in layerArray.EnumerateArray())
                {
                    // The count is taken before adding, so an unnamed first layer becomes "Layer
                    // 0".
                    layers.Add(ReadLayer(layer, label, "Layer " + layers.Count));
                }
            }
            else
            {
                // Without a "layers" array the root object doubles as the only layer, so its
                // "name" names both the controller and the layer, and "Base" applies only when it
                // has none.
                layers.Add(ReadLayer(root, label, "Base"));
            }

            return new AnimatorController(name, layers.ToArray());
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException)
        {
            // A layer entry that is not an object also ends here, because TryGetProperty throws
            // InvalidOperationException on it; that costs the whole controller, not just the
            // layer.
            EngineLog.Error($"Animator controller '{label}' could not be read: {ex.Message}");
            return null;
        }
    }

    private static AnimatorLayer ReadLayer(JsonElement layer, string label, string fallbackName)
    {
        var name = Text(layer, "name") ?? fallbackName;
        // Grows as ReadState meets new pairs; a pair's position here is the index the animator
        // uses for its bindings and snapshots.
        var slots = new List<(string Path, AnimatedProperty Property)>();
        var states = new List<AnimatorState>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var parsed = new List<StateData>();
        if (layer.TryGetProperty("states", out var stateArray) && stateArray.ValueKind == JsonValueKind.Array)
        {
            foreach (var state in stateArray.EnumerateArray())
            {
                var read = ReadState(state, label, slots);
                if (read == null)
                {
                    continue;
                }

                if (!seen.Add(read.Name))
                {
                    EngineLog.Error($"Animator controller '{label}': state '{read.Name}' appears twice on layer '{name}'; the first one is kept");
                    continue;
                }

                parsed.Add(read);
            }
        }

        // Must wait until all states are read. If Open animates only slot 0 and Closed adds slot
        // 1, both states still need a slot count of 2, because posing looks up every slot of the
        // layer in whichever state is playing.
        foreach (var data in parsed)
        {
            var built = data.Tracks.Select(t => new AnimationTrack(t.Path, t.Property, t.Times, t.Values, slots.IndexOf((t.Path, t.Property)))).ToArray();
            states.Add(new AnimatorState(data.Name, data.Length, data.Loop, data.Speed, built, data.Events, slots.Count));
        }

        var defaultName = Text(layer, "defaultState");
        // Names match case-sensitively; a layer with no usable states ends up with a null default,
        // which the animator skips.
        var defaultState = defaultName == null ? states.FirstOrDefault() : states.FirstOrDefault(s => s.Name == defaultName);
        if (defaultName != null && defaultState == null)
        {
            EngineLog.Error($"Animator controller '{label}': default state '{defaultName}' of layer '{name}' does not exist");
            defaultState = states.FirstOrDefault();
        }

        return new AnimatorLayer(name, states.ToArray(), defaultState, slots.ToArray());
    }

    /// <summary>
    /// Returns null only for a missing or empty name. Pairs not seen before are appended to the
    /// caller's slot list as a side effect.
    /// </summary>
    private static StateData? ReadState(JsonElement state, string label, List<(string Path, AnimatedProperty Property)> slots)
    {
        var name = Text(state, "name");
        if (string.IsNullOrEmpty(name))
        {
            EngineLog.Error($"Animator controller '{label}': a state without a name is skipped");
            return null;
        }

        var tracks = new List<TrackData>();
        if (state.TryGetProperty("tracks", out var trackArray) && trackArray.ValueKind == JsonValueKind.Array)
        {
            foreach (var track in trackArray.EnumerateArray())
            {
                var read = ReadTrack(track, label, name);
                if (read == null)
                {
                    continue;
                }

                var slot = (read.Path, read.Property);
                // A state can hold only one track index per slot, so a second track for the same
                // pair has nowhere to go.
                if (tracks.Any(t => (t.Path, t.Property) == slot))
                {
                    EngineLog.Error($"Animator controller '{label}': state '{name}' animates {read.Property} of '{read.Path}' twice; the first track is kept");
                    continue;
                }

                if (!slots.Contains(slot))
                {
                    slots.Add(slot);
                }

                tracks.Add(read);
            }
        }

        var events = new List<AnimationEvent>();
        if (state.TryGetProperty("events", out var eventArray) && eventArray.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in eventArray.EnumerateArray())
            {
                var function = Text(e, "function");
                if (string.IsNullOrEmpty(function))
                {
                    EngineLog.Error($"Animator controller '{label}': an event of state '{name}' names no function and is skipped");
                    continue;
                }

                // Strings stay strings and numbers become floats; booleans, nulls, objects and
                // arrays give a null parameter.
                object? parameter = e.TryGetProperty("parameter", out var p)
                    ? p.ValueKind switch
                    {
                        JsonValueKind.String => p.GetString(),
                        JsonValueKind.Number => p.GetSingle(),
                        _ => null,
                    }
                    : null;
                events.Add(new AnimationEvent(Math.Max(0f, Number(e, "time", 0f)), function, parameter));
            }
        }

        // Ascending order lets the last event supply the latest time below, and makes events
        // within one pass fire in time order. The sort is unstable, so events at equal times may
        // not keep their file order.
        events.Sort((a, b) => a.Time.CompareTo(b.Time));
        // The later of the last key and last event: keys ending at 1 and an event at 1.5 give 1.5.
        // Indexing the last time is valid because ReadTrack never returns an empty track.
        var natural = Math.Max(tracks.Count == 0 ? 0f : tracks.Max(t => t.Times[^1]), events.Count == 0 ? 0f : events[^1].Time);
        var length = Number(state, "length", natural);
        // Reached without an explicit length too: a state whose only key is at time 0 has a
        // natural length of 0 and gets the minimum.
        if (!(length >= MinimumLength))
        {
            EngineLog.Warning($"Animator controller '{label}': state '{name}' has no length; it lasts {MinimumLength} s");
            length = MinimumLength;
        }

        // Zero and negative speeds are kept; only a non-finite one is replaced.
        var speed = Number(state, "speed", 1f);
        return new StateData(name, length, Bool(state, "loop"), float.IsFinite(speed) ? speed : 1f, tracks, events.ToArray());
    }

    private static TrackData? ReadTrack(JsonElement track, string label, string stateName)
    {
        var path = Text(track, "path") ?? string.Empty;
        var propertyText = Text(track, "property");
        // Enum.TryParse also accepts numeric text such as "2", so the integer test rejects that
        // and leaves only property names.
        if (!Enum.TryParse<AnimatedProperty>(propertyText, ignoreCase: true, out var property) || int.TryParse(propertyText, out _))
        {
            EngineLog.Error($"Animator controller '{label}': state '{stateName}' has a track with unknown property '{propertyText}'; skipped");
            return null;
        }

        if (!track.TryGetProperty("keys", out var keyArray) || keyArray.ValueKind != JsonValueKind.Array || keyArray.GetArrayLength() == 0)
        {
            EngineLog.Error($"Animator controller '{label}': the {property} track of '{path}' in state '{stateName}' has no keys; skipped");
            return null;
        }

        var keys = new List<(float Time, Vector4 Value)>();
        foreach (var key in keyArray.EnumerateArray())
        {
            if (!TryValue(key, property, out var value))
            {
                EngineLog.Error($"Animator controller '{label}': a key of the {property} track of '{path}' in state '{stateName}' is not a valid value; skipped");
                continue;
            }

            // Negative times are moved to 0, so a key at -1 becomes a starting key.
            keys.Add((Math.Max(0f, Number(key, "time", 0f)), value));
        }

        // Each rejected key has already been logged. An empty track must not get through, because
        // evaluation reads the first key unconditionally.
        if (keys.Count == 0)
        {
            return null;
        }

        // Evaluation scans forward for the first key at or after the requested time, so times must
        // ascend.
        keys.Sort((a, b) => a.Time.CompareTo(b.Time));
        return new TrackData(path, property, keys.Select(k => k.Time).ToArray(), keys.Select(k => k.Value).ToArray());
    }

    /// <summary>
    /// The out value is meaningful only when the result is true; the scalar branch fills it even
    /// for properties it then refuses.
    /// </summary>
    private static bool TryValue(JsonElement key, AnimatedProperty property, out Vector4 value)
    {
        value = Vector4.Zero;
        if (key.ValueKind != JsonValueKind.Object || !key.TryGetProperty("value", out var v))
        {
            return false;
        }

        // A scalar suits only two properties: scale 2 becomes (2, 2, 2, 0), and active true
        // becomes (1, 0, 0, 0).
        if (v.ValueKind == JsonValueKind.Number || v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            var x = v.ValueKind == JsonValueKind.Number ? v.GetSingle() : v.GetBoolean() ? 1f : 0f;
            value = property == AnimatedProperty.Scale ? new Vector4(x, x, x, 0f) : new Vector4(x, 0f, 0f, 0f);
            return property is AnimatedProperty.Active or AnimatedProperty.Scale;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            return false;
        }

        // Filtering first keeps GetSingle off non-numbers; the length comparison then exposes
        // them, as [1, "a", 3] leaves two numbers out of three and is refused.
        var numbers = v.EnumerateArray().Where(n => n.ValueKind == JsonValueKind.Number).Select(n => n.GetSingle()).ToArray();
        if (numbers.Length != v.GetArrayLength() || numbers.Any(n => !float.IsFinite(n)))
        {
            return false;
        }

        switch (property)
        {
            // Three numbers mean an opaque colour: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
            case AnimatedProperty.Color when numbers.Length is 3 or 4:
                value = new Vector4(numbers[0], numbers[1], numbers[2], numbers.Length == 4 ? numbers[3] : 1f);
                return true;
            case AnimatedProperty.Active when numbers.Length == 1:
                value = new Vector4(numbers[0], 0f, 0f, 0f);
                return true;
            case AnimatedProperty.Position or AnimatedProperty.Rotation or AnimatedProperty.Scale when numbers.Length == 3:
                value = new Vector4(numbers[0], numbers[1], numbers[2], 0f);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// The object test comes first because TryGetProperty throws on other kinds. Missing and
    /// wrongly typed members both give null, so callers handle one case.
    /// </summary>
    private static string? Text(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// A number written as a string, such as "1.5", also gives the fallback.
    /// </summary>
    private static float Number(JsonElement e, string name, float fallback) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    /// <summary>
    /// Only the literal true counts; 1 and "true" give false.
    /// </summary>
    private static bool Bool(JsonElement e, string name) =>
        e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    /// <summary>
    /// Times and Values run in parallel, hold at least one key and are sorted by time.
    /// </summary>
    private sealed record TrackData(string Path, AnimatedProperty Property, float[] Times, Vector4[] Values);

    /// <summary>
    /// Holds a state between the two passes, while its tracks have no slot index yet.
    /// </summary>
    private sealed record StateData(string Name, float Length, bool Loop, float Speed, List<TrackData> Tracks, AnimationEvent[] Events);
}
