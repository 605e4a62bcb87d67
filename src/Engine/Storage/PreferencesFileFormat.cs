using System.Text.Json;

namespace Plumberry.Engine.Storage;

/// <summary>The preferences file: one JSON object, each key mapped to an object with one typed member.</summary>
/// <remarks>
/// Example: {"Level":{"int":12},"Volume":{"float":0.5},"Name":{"string":"Ann"}}. Floats that JSON cannot hold
/// as numbers (NaN, infinities) are written as the strings "NaN", "Infinity" and "-Infinity".
/// </remarks>
internal static class PreferencesFileFormat
{
    private const string IntMember = "int";
    private const string FloatMember = "float";
    private const string StringMember = "string";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>How the file is written: indented, one entry a line block.</summary>
    public static JsonWriterOptions WriterOptions => new() { Indented = true };

    /// <summary>Writes the whole file for <paramref name="entries"/> with <paramref name="writer"/> (made with <see cref="WriterOptions"/>) and flushes it.</summary>
    public static void Write(Dictionary<string, PreferenceValue> entries, Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in entries)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case PreferenceKind.Int:
                    writer.WriteNumber(IntMember, value.Int);
                    break;
                case PreferenceKind.Float when float.IsFinite(value.Float):
                    writer.WriteNumber(FloatMember, value.Float);
                    break;
                case PreferenceKind.Float:
                    writer.WriteString(FloatMember, float.IsNaN(value.Float) ? "NaN" : value.Float > 0 ? "Infinity" : "-Infinity");
                    break;
                default:
                    writer.WriteString(StringMember, value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.Flush();
    }

    /// <summary>Reads a file into <paramref name="entries"/>, entry by entry; entries that make no sense go to <paramref name="badKeys"/>.</summary>
    /// <remarks>
    /// A file damaged part-way (cut short, or with bytes that are no JSON) keeps the entries before the damage. Text
    /// that is not valid UTF-8, or escapes that make no valid text (a lone "\ud800"), spoil only the entry they are in.
    /// </remarks>
    /// <returns>False with <paramref name="error"/> set when the file is damaged as a whole or past some point.</returns>
    public static bool TryRead(ReadOnlyMemory<byte> contents, Dictionary<string, PreferenceValue> entries, List<string> badKeys, out string error)
    {
        // A file saved by a text editor may start with a UTF-8 byte order mark, which the parser rejects.
        if (contents.Span.StartsWith(Utf8ByteOrderMark))
        {
            contents = contents[Utf8ByteOrderMark.Length..];
        }

        var reader = new Utf8JsonReader(contents.Span);
        try
        {
            if (!reader.Read())
            {
                error = "the file is empty";
                return false;
            }

            if (reader.TokenType != JsonTokenType.StartObject)
            {
                error = "the top level is " + reader.TokenType + ", not an object";
                return false;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = TryGetText(ref reader);
                reader.Read();
                using var value = JsonDocument.ParseValue(ref reader);
                if (name == null)
                {
                    badKeys.Add(UnreadableName);
                }
                else if (TryReadEntry(value.RootElement, out var entry))
                {
                    entries[name] = entry;
                }
                else
                {
                    badKeys.Add(name);
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            {
                error = "unexpected " + reader.TokenType + " at byte " + reader.TokenStartIndex;
                return false;
            }
        }
        catch (JsonException ex)
        {
            error = "not valid JSON: " + ex.Message;
            return false;
        }

        error = string.Empty;
        return true;
    }

    /// <summary>How a key whose name is not valid text is listed among the bad keys.</summary>
    public const string UnreadableName = "(a name that is not valid text)";

    private static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static bool TryReadEntry(JsonElement element, out PreferenceValue value)
    {
        try
        {
            return TryReadValue(element, out value);
        }
        catch (InvalidOperationException)
        {
            // A member name that is not valid text.
            value = default;
            return false;
        }
    }

    private static bool TryReadValue(JsonElement element, out PreferenceValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        var count = 0;
        JsonProperty member = default;
        foreach (var property in element.EnumerateObject())
        {
            member = property;
            count++;
        }

        if (count != 1)
        {
            return false;
        }

        var data = member.Value;
        switch (member.Name)
        {
            case IntMember when data.ValueKind == JsonValueKind.Number && data.TryGetInt32(out var i):
                value = PreferenceValue.Of(i);
                return true;
            case FloatMember when data.ValueKind == JsonValueKind.Number && data.TryGetSingle(out var f) && float.IsFinite(f):
                value = PreferenceValue.Of(f);
                return true;
            case FloatMember when data.ValueKind == JsonValueKind.String && TryGetText(data, out var name) && TryParseNonFinite(name, out var special):
                value = PreferenceValue.Of(special);
                return true;
            case StringMember when data.ValueKind == JsonValueKind.String && TryGetText(data, out var text):
                value = PreferenceValue.Of(text);
                return true;
            default:
                return false;
        }
    }

    private static bool TryGetText(JsonElement element, out string text)
    {
        try
        {
            text = element.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            // Not valid UTF-8, or an escape that makes no valid text.
            text = string.Empty;
            return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
