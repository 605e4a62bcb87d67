using System.Buffers;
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

    public static byte[] Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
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
        }

        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Reads a whole file into <paramref name="entries"/>; entries that make no sense go to <paramref name="badKeys"/>.</summary>
    /// <returns>False with <paramref name="error"/> set when the file as a whole is not a preferences file.</returns>
    public static bool TryRead(ReadOnlyMemory<byte> contents, Dictionary<string, PreferenceValue> entries, List<string> badKeys, out string error)
    {
        // A file saved by a text editor may start with a UTF-8 byte order mark, which the parser rejects.
        if (contents.Span.StartsWith(Utf8ByteOrderMark))
        {
            contents = contents[Utf8ByteOrderMark.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(contents);
        }
        catch (JsonException ex)
        {
            error = "not valid JSON: " + ex.Message;
            return false;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is " + document.RootElement.ValueKind + ", not an object";
                return false;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryReadValue(property.Value, out var value))
                {
                    entries[property.Name] = value;
                }
                else
                {
                    badKeys.Add(property.Name);
                }
            }
        }

        error = string.Empty;
        return true;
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
            case FloatMember when data.ValueKind == JsonValueKind.String && TryParseNonFinite(data.GetString(), out var special):
                value = PreferenceValue.Of(special);
                return true;
            case StringMember when data.ValueKind == JsonValueKind.String:
                value = PreferenceValue.Of(data.GetString() ?? string.Empty);
                return true;
            default:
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
