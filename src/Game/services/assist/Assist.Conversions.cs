using System.Globalization;
using Plumberry.Engine.Core;

namespace Scripts;

public partial class Assist
{
    /// <summary>A number or numeric text as a 32-bit integer (fractions round half to even); 0 with an error line otherwise.</summary>
    public static int Int(object? o) => ToNumber(o, nameof(Int), out var value) ? SafeConvert(value, nameof(Int), Convert.ToInt32) : 0;

    /// <summary>A number or numeric text as a 64-bit integer (fractions round half to even); 0 with an error line otherwise.</summary>
    public static long Long(object? o) => ToNumber(o, nameof(Long), out var value) ? SafeConvert(value, nameof(Long), Convert.ToInt64) : 0;

    /// <summary>A number or numeric text as a float rounded to 2 decimal places (halves to even); 0 with an error line otherwise.</summary>
    public static float Float(object? o) =>
        ToNumber(o, nameof(Float), out var value) ? (float)Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture), 2, MidpointRounding.ToEven) : 0f;

    /// <summary>A uniformly random integer in <paramref name="min"/>..<paramref name="max"/> - 1.</summary>
    public static int Random(int min, int max) => EngineRandom.Range(min, max);

    /// <summary>A uniformly random float in <paramref name="min"/>..<paramref name="max"/>, both included.</summary>
    public static float Random(float min, float max) => EngineRandom.Range(min, max);

    /// <summary>The text after the last "_" of <paramref name="uid"/> (all of it when there is none).</summary>
    public static string Uid(string? uid)
    {
        if (uid is null)
        {
            return string.Empty;
        }

        var last = uid.LastIndexOf('_');
        return last < 0 ? uid : uid[(last + 1)..];
    }

    /// <summary>Brings an angle in degrees below one turn either way, then clamps it to [<paramref name="min"/>, <paramref name="max"/>].</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, min, max);
    }

    /// <summary>A boxed number as it came, or numeric text parsed with the invariant culture.</summary>
    private static bool ToNumber(object? o, string operation, out object value)
    {
        switch (o)
        {
            case string text when long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole):
                value = whole;
                return true;
            case string text when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var real):
                value = real;
                return true;
            case sbyte or byte or short or ushort or int or uint or long or ulong or float or double or decimal:
                value = o;
                return true;
            default:
                ScriptLog.Inst.Error("Assist.{0} cannot convert \"{1}\" to a number", operation, o);
                value = 0;
                return false;
        }
    }

    private static T SafeConvert<T>(object value, string operation, Func<object, IFormatProvider, T> convert)
        where T : struct
    {
        try
        {
            return convert(value, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            ScriptLog.Inst.Error("Assist.{0}: {1} is out of range", operation, value);
            return default;
        }
    }
}
