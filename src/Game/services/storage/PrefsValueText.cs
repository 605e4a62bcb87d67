using System.Globalization;

namespace Scripts;

/// <summary>The stored text of a typed preference, "type|value", and its parsing back into a value.</summary>
/// <remarks>Numbers are written and read in the invariant culture, so a store written on one machine reads on any other.</remarks>
internal static class PrefsValueText
{
    /// <summary>Outcome of <see cref="TryParse"/>.</summary>
    public enum Result
    {
        Parsed,
        BadFormat,
        UnknownType,
        BadValue,
    }

    /// <summary>"{dataType}|{value}" with the value's ordinary text form.</summary>
    public static string Format(string dataType, object? value) =>
        string.Format(CultureInfo.InvariantCulture, "{0}|{1}", dataType, value);

    /// <summary>Parses stored text into the value its type name announces.</summary>
    /// <remarks>
    /// The type name is the text before the first "|"; the rest is the value, so a text value may itself contain "|".
    /// </remarks>
    public static Result TryParse(string stored, out object? value)
    {
        value = null;
        var bar = stored.IndexOf('|');
        if (bar < 0)
        {
            return Result.BadFormat;
        }

        var text = stored[(bar + 1)..];
        switch (stored[..bar])
        {
            case "Int":
            case "Int32":
                return Number(int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i), i, out value);
            case "Float":
            case "Single":
                return Number(float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f), f, out value);
            case "Double":
                return Number(double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var d), d, out value);
            case "Long":
            case "Int64":
                return Number(long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var l), l, out value);
            case "String":
                value = text;
                return Result.Parsed;
            case "Bool":
            case "Boolean":
                return Number(bool.TryParse(text, out var b), b, out value);
            default:
                return Result.UnknownType;
        }
    }

    private static Result Number<T>(bool parsed, T parsedValue, out object? value)
    {
        value = parsed ? parsedValue : null;
        return parsed ? Result.Parsed : Result.BadValue;
    }
}
