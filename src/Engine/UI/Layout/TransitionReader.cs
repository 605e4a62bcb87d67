/*
 * Turns the JSON of a "transitions" array into TransitionDefinition records that ObjectBuilder
 * later ties to live elements. ReadAll walks the transitions, ReadTrack reads a track and
 * TryReadKey a keyframe; a bad item is reported and dropped at its own level, so its neighbours
 * survive. Problems go through the JsonValues shared with LayoutReader. Target paths are kept as
 * text, since there are no elements to look them up in yet.
 */
using System.Text.Json;

namespace Plumberry.Engine.UI.Layout;

/// <summary>Reads the "transitions" of a layout element: named sets of keyframed tracks.</summary>
/// <remarks>
/// A keyframe's "value" is [x, y] for position and scale, a number for alpha and "#RRGGBB[AA]" for colour; "time" is
/// in seconds (0 or more) and "ease" (linear, quadIn, quadOut, quadInOut, step) shapes the way to the next keyframe.
/// </remarks>
internal sealed class TransitionReader
{
    private readonly JsonValues _values;

    public TransitionReader(JsonValues values)
    {
        _values = values;
    }

    public void ReadAll(List<TransitionDefinition> into, JsonProperty p, string where)
    {
        foreach (var item in _values.Objects(p, where))
        {
            var name = item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            if (string.IsNullOrEmpty(name) || !item.TryGetProperty("tracks", out var tracks) || tracks.ValueKind != JsonValueKind.Array)
            {
                _values.Warn(where, "a transition needs a \"name\" and a \"tracks\" array; skipped");
                continue;
            }

            var definition = new TransitionDefinition(name, new List<TrackDefinition>());
            var index = 0;
            foreach (var track in tracks.EnumerateArray())
            {
                var read = ReadTrack(track, $"{where} transition '{name}' track [{index++}]");
                if (read != null)
                {
                    definition.Tracks.Add(read);
                }
            }

            // Added even if its tracks were all dropped, so a transition of that name still
            // exists, with an empty track list.
            into.Add(definition);
        }
    }

    private TrackDefinition? ReadTrack(JsonElement track, string where)
    {
        if (track.ValueKind != JsonValueKind.Object)
        {
            _values.Warn(where, "must be an object; skipped");
            return null;
        }

        // A missing or non-string target silently becomes the empty path, which
        // ObjectBuilder.BuildTransition takes as the component itself.
        var target = track.TryGetProperty("target", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString()! : string.Empty;
        // Null marks a missing or unknown property, which keeps it apart from a real enum value.
        // Names match case-sensitively, so "Alpha" is refused.
        UITransitionProperty? property = track.TryGetProperty("property", out var p) && p.ValueKind == JsonValueKind.String
            ? p.GetString() switch
            {
                "position" => UITransitionProperty.Position,
                "scale" => UITransitionProperty.Scale,
                "alpha" => UITransitionProperty.Alpha,
                "color" => UITransitionProperty.Color,
                _ => null,
            }
            : null;
        if (property == null || !track.TryGetProperty("keys", out var keys) || keys.ValueKind != JsonValueKind.Array)
        {
            _values.Warn(where, "needs a \"property\" (position, scale, alpha or color) and a \"keys\" array; skipped");
            return null;
        }

        var list = new List<UIKeyframe>();
        var index = 0;
        foreach (var key in keys.EnumerateArray())
        {
            if (TryReadKey(key, property.Value, out var keyframe))
            {
                list.Add(keyframe);
            }
            else
            {
                _values.Warn(where, $"key [{index}] needs a \"time\" of 0 or more and a \"value\" that fits {property.Value}; skipped");
            }

            index++;
        }

        // Ensures that a TrackDefinition made here has at least one key.
        if (list.Count == 0)
        {
            _values.Warn(where, "has no usable keys; skipped");
            return null;
        }

        return new TrackDefinition(target, property.Value, list.ToArray());
    }

    private static bool TryReadKey(JsonElement key, UITransitionProperty property, out UIKeyframe keyframe)
    {
        keyframe = default;
        // A time of 0 passes and a negative one fails. Num refuses strings, so a time written as
        // "0.5" in quotes drops the key.
        if (key.ValueKind != JsonValueKind.Object
            || !key.TryGetProperty("time", out var time) || !Num(time, out var seconds) || !(seconds >= 0) || float.IsInfinity(seconds)
            || !key.TryGetProperty("value", out var value))
        {
            return false;
        }

        // A missing or unknown ease falls back to linear without a warning, and the key is still
        // used.
        var ease = key.TryGetProperty("ease", out var e) && e.ValueKind == JsonValueKind.String ? ParseEase(e.GetString()) : UIEase.Linear;
        // The guards tie the value's form to the property, and a mismatch falls to default. Unused
        // slots are 0: position [10, 20] is stored as 10, 20, 0, 0, while a colour fills the four
        // slots. The array length is tested before indexing, which would throw on a short array.
        switch (property)
        {
            case UITransitionProperty.Alpha when Num(value, out var alpha):
                keyframe = new UIKeyframe(seconds, alpha, 0, 0, 0, ease);
                return true;
            case UITransitionProperty.Color when value.ValueKind == JsonValueKind.String && UIColors.TryParse(value.GetString(), out var c):
                keyframe = new UIKeyframe(seconds, c.R, c.G, c.B, c.A, ease);
                return true;
            case UITransitionProperty.Position or UITransitionProperty.Scale
                when value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 2
                     && Num(value[0], out var x) && Num(value[1], out var y):
                keyframe = new UIKeyframe(seconds, x, y, 0, 0, ease);
                return true;
            default:
                return false;
        }
    }

    private static bool Num(JsonElement e, out float value)
    {
        // Assigned first because the && chain may stop before TryGetSingle sets the out value.
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }

    private static UIEase ParseEase(string? name) => name switch
    {
        "quadIn" => UIEase.QuadIn,
        "quadOut" => UIEase.QuadOut,
        "quadInOut" => UIEase.QuadInOut,
        "step" => UIEase.Step,
        _ => UIEase.Linear,
    };
}
