using System.Globalization;
using System.Numerics;

namespace GameMain.ECS;

/// <summary>Tolerant numeric conversions, one family per target kind, overloaded by source kind.</summary>
/// <remarks>
/// Integer and float sources convert strictly (a value outside the target's range is an overflow error for the
/// caller; a float becomes the nearest integer, ties to even). Objects are tolerant: null and failed conversions
/// give 0, and a value that cannot be converted is read through its text form. Texts are read by
/// <see cref="ToDouble(string?, NumberStyles, IFormatProvider?)"/>.
/// </remarks>
public partial class Assist
{
    /// <summary>
    /// A negative source throws OverflowException, as with the other signed sources of this family:
    /// -1 is refused, not wrapped to 4294967295.
    /// </summary>
    public static uint ToUInt(sbyte value) => Convert.ToUInt32(value);

    public static uint ToUInt(byte value) => Convert.ToUInt32(value);

    public static uint ToUInt(short value) => Convert.ToUInt32(value);

    public static uint ToUInt(ushort value) => Convert.ToUInt32(value);

    public static uint ToUInt(int value) => Convert.ToUInt32(value);

    public static uint ToUInt(uint value) => Convert.ToUInt32(value);

    public static uint ToUInt(long value) => Convert.ToUInt32(value);

    public static uint ToUInt(ulong value) => Convert.ToUInt32(value);

    public static uint ToUInt(bool value) => value ? 1u : 0u;

    /// <summary>
    /// The cast gives the UTF-16 code, not the digit shown: '7' becomes 55.
    /// </summary>
    public static uint ToUInt(char value) => ToUInt((int)value);

    public static uint ToUInt(object? value) => FromObject(value, static c => c.ToUInt32(CultureInfo.InvariantCulture), ToUInt);

    /// <summary>
    /// The cast to object picks the tolerant overload, so an out-of-range text such as "-1" gives 0
    /// and not an exception.
    /// </summary>
    public static uint ToUInt(string? value) => ToUInt((object)ToDouble(value));

    public static uint ToUInt(string? value, NumberStyles style) => ToUInt((object)ToDouble(value, style));

    public static int ToInt(sbyte value) => Convert.ToInt32(value);

    public static int ToInt(byte value) => Convert.ToInt32(value);

    public static int ToInt(short value) => Convert.ToInt32(value);

    public static int ToInt(ushort value) => Convert.ToInt32(value);

    public static int ToInt(int value) => Convert.ToInt32(value);

    public static int ToInt(uint value) => Convert.ToInt32(value);

    public static int ToInt(long value) => Convert.ToInt32(value);

    public static int ToInt(ulong value) => Convert.ToInt32(value);

    /// <summary>
    /// 2.5 gives 2 and 3.5 gives 4; NaN and the infinities throw OverflowException like an
    /// out-of-range value.
    /// </summary>
    public static int ToInt(float value) => Convert.ToInt32(value);

    public static int ToInt(double value) => Convert.ToInt32(value);

    public static int ToInt(decimal value) => Convert.ToInt32(value);

    public static int ToInt(bool value) => value ? 1 : 0;

    public static int ToInt(char value) => ToInt((int)value);

    public static int ToInt(object? value) => FromObject(value, static c => c.ToInt32(CultureInfo.InvariantCulture), ToInt);

    /// <summary>
    /// The double overload binds here, so unreadable text gives 0, but a readable number beyond
    /// int, such as "3000000000", throws OverflowException.
    /// </summary>
    public static int ToInt(string? value) => ToInt(ToDouble(value));

    public static int ToInt(string? value, NumberStyles style) => ToInt(ToDouble(value, style));

    public static ulong ToULong(sbyte value) => Convert.ToUInt64(value);

    public static ulong ToULong(byte value) => Convert.ToUInt64(value);

    public static ulong ToULong(short value) => Convert.ToUInt64(value);

    public static ulong ToULong(ushort value) => Convert.ToUInt64(value);

    public static ulong ToULong(int value) => Convert.ToUInt64(value);

    public static ulong ToULong(uint value) => Convert.ToUInt64(value);

    public static ulong ToULong(long value) => Convert.ToUInt64(value);

    public static ulong ToULong(ulong value) => Convert.ToUInt64(value);

    public static ulong ToULong(bool value) => value ? 1ul : 0ul;

    public static ulong ToULong(char value) => ToULong((int)value);

    public static ulong ToULong(object? value) => FromObject(value, static c => c.ToUInt64(CultureInfo.InvariantCulture), ToULong);

    /// <summary>
    /// Passing through double can push a value out of range: "18446744073709551615" rounds up to
    /// 2^64, fails to convert and gives 0.
    /// </summary>
    public static ulong ToULong(string? value) => ToULong((object)ToDouble(value));

    public static ulong ToULong(string? value, NumberStyles style) => ToULong((object)ToDouble(value, style));

    public static long ToLong(sbyte value) => Convert.ToInt64(value);

    public static long ToLong(byte value) => Convert.ToInt64(value);

    public static long ToLong(short value) => Convert.ToInt64(value);

    public static long ToLong(ushort value) => Convert.ToInt64(value);

    public static long ToLong(int value) => Convert.ToInt64(value);

    public static long ToLong(uint value) => Convert.ToInt64(value);

    public static long ToLong(long value) => Convert.ToInt64(value);

    public static long ToLong(ulong value) => Convert.ToInt64(value);

    public static long ToLong(bool value) => value ? 1 : 0;

    public static long ToLong(char value) => ToLong((int)value);

    public static long ToLong(object? value) => FromObject(value, static c => c.ToInt64(CultureInfo.InvariantCulture), ToLong);

    /// <summary>
    /// The double in between holds 53 significant bits, so "9007199254740993" gives
    /// 9007199254740992.
    /// </summary>
    public static long ToLong(string? value) => ToLong((object)ToDouble(value));

    public static long ToLong(string? value, NumberStyles style) => ToLong((object)ToDouble(value, style));

    public static float ToSingle(sbyte value) => Convert.ToSingle(value);

    public static float ToSingle(byte value) => Convert.ToSingle(value);

    public static float ToSingle(short value) => Convert.ToSingle(value);

    public static float ToSingle(ushort value) => Convert.ToSingle(value);

    public static float ToSingle(int value) => Convert.ToSingle(value);

    public static float ToSingle(uint value) => Convert.ToSingle(value);

    public static float ToSingle(long value) => Convert.ToSingle(value);

    public static float ToSingle(ulong value) => Convert.ToSingle(value);

    public static float ToSingle(float value) => Convert.ToSingle(value);

    /// <summary>
    /// A double too large for float becomes infinity, not an overflow error.
    /// </summary>
    public static float ToSingle(double value) => Convert.ToSingle(value);

    public static float ToSingle(decimal value) => Convert.ToSingle(value);

    public static float ToSingle(bool value) => value ? 1 : 0;

    /// <summary>
    /// Convert.ToSingle(char) throws InvalidCastException, hence the step through int. A boxed 'A'
    /// takes the object path instead and gives 0, not 65.
    /// </summary>
    public static float ToSingle(char value) => ToSingle((int)value);

    public static float ToSingle(Vector2 value) => value.X;

    public static float ToSingle(Vector3 value) => value.X;

    public static float ToSingle(Vector4 value) => value.X;

    /// <summary>
    /// Vectors are matched first because they are not IConvertible: FromObject would read their
    /// text, which starts with '&lt;', and give 0.
    /// </summary>
    public static float ToSingle(object? value) => value switch
    {
        Vector2 v => v.X,
        Vector3 v => v.X,
        Vector4 v => v.X,
        _ => FromObject(value, static c => c.ToSingle(CultureInfo.InvariantCulture), ToSingle),
    };

    public static float ToSingle(string? value) => (float)ToDouble(value);

    public static float ToSingle(string? value, NumberStyles style) => (float)ToDouble(value, style);

    public static double ToDouble(sbyte value) => Convert.ToDouble(value);

    public static double ToDouble(byte value) => Convert.ToDouble(value);

    public static double ToDouble(short value) => Convert.ToDouble(value);

    public static double ToDouble(ushort value) => Convert.ToDouble(value);

    public static double ToDouble(int value) => Convert.ToDouble(value);

    public static double ToDouble(uint value) => Convert.ToDouble(value);

    public static double ToDouble(long value) => Convert.ToDouble(value);

    public static double ToDouble(ulong value) => Convert.ToDouble(value);

    /// <summary>
    /// Widening is exact, so 0.1f shows its binary value, about 0.10000000149.
    /// </summary>
    public static double ToDouble(float value) => Convert.ToDouble(value);

    public static double ToDouble(double value) => Convert.ToDouble(value);

    public static double ToDouble(decimal value) => Convert.ToDouble(value);

    public static double ToDouble(bool value) => value ? 1 : 0;

    public static double ToDouble(char value) => ToDouble((int)value);

    public static double ToDouble(Vector2 value) => value.X;

    public static double ToDouble(Vector3 value) => value.X;

    public static double ToDouble(Vector4 value) => value.X;

    public static double ToDouble(object? value) => value switch
    {
        Vector2 v => v.X,
        Vector3 v => v.X,
        Vector4 v => v.X,
        _ => FromObject(value, static c => c.ToDouble(CultureInfo.InvariantCulture), ToDouble),
    };

    /// <summary>The object rule of every family: null gives 0, a convertible value its conversion (0 when that fails), anything else the family's text form.</summary>
    private static T FromObject<T>(object? value, Func<IConvertible, T> convert, Func<string?, T> fromText)
        where T : struct
    {
        switch (value)
        {
            case null:
                return default;
            case IConvertible convertible:
                try
                {
                    return convert(convertible);
                }
                catch (Exception ex) when (ex is FormatException or InvalidCastException or OverflowException)
                {
                    // Exceptions outside the three filtered kinds still reach the caller.
                    return default;
                }

            default:
                // This runs outside the try, so with ToInt an object whose text is "3000000000"
                // still throws. A BigInteger of 300 comes this way and is read from "300".
                return fromText(value.ToString());
        }
    }
}
