using System.Globalization;

namespace GameMain.ECS;

public partial class Assist
{
    public static double ToDouble(string? value) => ToDouble(value, NumberStyles.Any, null);

    public static double ToDouble(string? value, NumberStyles style) => ToDouble(value, style, null);

    /// <summary>Reads a number from text: a standard number, or a hexadecimal one after "#", "0x" or "&amp;h" (with an optional hexadecimal fraction).</summary>
    /// <remarks>
    /// Spaces and "+" before the prefix are skipped and each "-" flips the sign; anything else gives 0. Without a
    /// provider the invariant culture is used, so a text reads the same on every machine.
    /// </remarks>
    /// <example>"12.5" gives 12.5, "#FF" 255, "0x1.8" 1.5, "-0x10" −16, "abc" 0.</example>
    public static double ToDouble(string? value, NumberStyles style, IFormatProvider? provider)
    {
        if (string.IsNullOrEmpty(value))
        {
            return 0;
        }

        if (double.TryParse(value, style & NumberStyles.Any, provider ?? CultureInfo.InvariantCulture, out var parsed))
        {
            return parsed;
        }

        var negative = false;
        var start = 0;
        for (; start < value.Length; start++)
        {
            var c = value[start];
            if (c == '-')
            {
                negative = !negative;
            }
            else if (c != ' ' && c != '+')
            {
                break;
            }
        }

        var rest = value.AsSpan(start);
        int prefix;
        if (rest.Length >= 2 && rest[0] == '#')
        {
            prefix = 1;
        }
        else if (rest.Length >= 2 && ((rest[0] == '0' && rest[1] is 'x' or 'X') || (rest[0] == '&' && rest[1] is 'h' or 'H')))
        {
            prefix = 2;
        }
        else
        {
            return 0;
        }

        var number = ParseHex(rest[prefix..]);
        return negative ? -number : number;
    }

    private static double ParseHex(ReadOnlySpan<char> digits)
    {
        var dot = digits.IndexOf('.');
        if (dot < 0)
        {
            return ulong.TryParse(digits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var whole) ? whole : 0;
        }

        var integer = ulong.TryParse(digits[..dot], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var i) ? i : 0d;
        var fractionDigits = digits[(dot + 1)..].Trim();
        var fraction = ulong.TryParse(fractionDigits, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var f)
            ? f / Math.Pow(16, fractionDigits.Length)
            : 0d;
        return integer + fraction;
    }
}
