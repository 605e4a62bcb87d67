/*
 * Converts single JSON properties into nullable C# values for LayoutReader and TransitionReader,
 * which share one instance per package so that their warnings carry the same label. The JSON kind
 * is tested before the value is asked for, since JsonElement's getters throw on a wrong kind. On a
 * mismatch the place is logged and null returned, which the callers store like a setting that was
 * not given.
 */
using System.Text.Json;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI.Layout;

/// <summary>Reads typed values out of a layout's JSON; a value of the wrong kind is reported and read as absent.</summary>
internal sealed class JsonValues
{
    private readonly string _label;

    public JsonValues(string label)
    {
        _label = label;
    }

    public void Warn(string where, string message) => EngineLog.Warning($"UI package '{_label}' {where}: {message}");

    public float? Number(JsonProperty p, string where)
    {
        // TryGetSingle can succeed with infinity for a number beyond float's range, such as 1e40,
        // so the finite check turns that into a warning too.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out var v) && float.IsFinite(v))
        {
            return v;
        }

        Warn(where, $"\"{p.Name}\" must be a number");
        return null;
    }

    public int? Integer(JsonProperty p, string where)
    {
        // TryGetInt32 refuses fractions and values outside 32 bits, so 1.5 and 3000000000 both end
        // in the warning.
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var v))
        {
            return v;
        }

        Warn(where, $"\"{p.Name}\" must be a whole number");
        return null;
    }

    public bool? Bool(JsonProperty p, string where)
    {
        if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return p.Value.GetBoolean();
        }

        Warn(where, $"\"{p.Name}\" must be true or false");
        return null;
    }

    public string? Text(JsonProperty p, string where)
    {
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            return p.Value.GetString();
        }

        Warn(where, $"\"{p.Name}\" must be a string");
        return null;
    }

    public Rgba? Color(JsonProperty p, string where)
    {
        if (p.Value.ValueKind == JsonValueKind.String && UIColors.TryParse(p.Value.GetString(), out var color))
        {
            return color;
        }

        Warn(where, $"\"{p.Name}\" must be a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return null;
    }

    /// <summary>A lower-case name out of <paramref name="allowed"/> (matched ignoring case).</summary>
    public T? Choice<T>(JsonProperty p, string where, params (string Name, T Value)[] allowed)
        where T : struct
    {
        // A value that is not a string becomes null, which equals none of the names, so it gets
        // the same warning as an unknown name.
        var text = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null;
        foreach (var (name, value) in allowed)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return value;
            }
        }

        Warn(where, $"\"{p.Name}\" must be one of {string.Join(", ", allowed.Select(a => a.Name))}");
        return null;
    }

    /// <summary>The objects of an array property; anything else is reported and skipped.</summary>
    public IEnumerable<JsonElement> Objects(JsonProperty p, string where)
    {
        // As an iterator this runs while the caller loops, so nothing is checked or logged until
        // the result is enumerated.
        if (p.Value.ValueKind != JsonValueKind.Array)
        {
            Warn(where, $"\"{p.Name}\" must be an array");
            yield break;
        }

        var index = 0;
        foreach (var item in p.Value.EnumerateArray())
        {
            if (item.ValueKind == JsonValueKind.Object)
            {
                yield return item;
            }
            else
            {
                Warn(where, $"\"{p.Name}\"[{index}] must be an object; skipped");
            }

            // Skipped items count too, so the index in a warning is the position in the JSON
            // array.
            index++;
        }
    }
}
