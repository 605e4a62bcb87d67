using System.Globalization;
using System.Text;

namespace GameMain.ECS;

/// <summary>Composite formatting shared by every logger.</summary>
internal static class LogFormat
{
    /// <summary>Formats <paramref name="text"/> over <paramref name="arguments"/>.</summary>
    /// <remarks>
    /// A text whose placeholders do not fit its arguments is a caller's mistake; the line is written with the text
    /// unformatted rather than lost, and the logging call never throws.
    /// </remarks>
    public static string Format(string text, object?[]? arguments)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments ?? []);
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>Appends the formatted text to <paramref name="builder"/>, which already holds <paramref name="prefixLength"/> characters.</summary>
    public static void AppendFormatted(StringBuilder builder, int prefixLength, string text, object?[]? arguments)
    {
        try
        {
            builder.AppendFormat(CultureInfo.InvariantCulture, text, arguments ?? []);
        }
        catch (FormatException)
        {
            builder.Length = prefixLength;
            builder.Append(text);
        }
    }
}
