using System.Globalization;
using System.Numerics;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <remarks>
/// Float colours are <see cref="ColorF"/>, byte colours <see cref="Rgba"/>. Packed colour integers are ARGB: alpha
/// in bits 24–31, red 16–23, green 8–15, blue 0–7.
/// </remarks>
public partial class Assist
{
    /// <summary>ARGB of the channels × 255, each to the nearest integer (clamped to a byte, so one channel never spills into the next).</summary>
    public static int ToInt(ColorF color) => Pack(Channel(color.A), Channel(color.R), Channel(color.G), Channel(color.B));

    public static int ToInt(Rgba color) => Pack(color.A, color.R, color.G, color.B);

    public static ColorF ToColor(int value) => ToColor(ToColor32(value));

    public static ColorF ToColor(string? value) => ToColor(TextToArgb(value));

    public static ColorF ToColor(Rgba value) => ColorF.FromRgba(value);

    public static ColorF ToColor(Vector3 value) => new(value.X, value.Y, value.Z, 1f);

    public static ColorF ToColor(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static ColorF ToColor(object? value) => value switch
    {
        ColorF color => color,
        Rgba bytes => ToColor(bytes),
        Vector3 v => ToColor(v),
        Vector4 v => ToColor(v),
        _ => ToColor(ToInt(value)),
    };

    public static Rgba ToColor32(int value)
    {
        var bits = unchecked((uint)value);
        return new Rgba((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits, (byte)(bits >> 24));
    }

    public static Rgba ToColor32(string? value) => ToColor32(TextToArgb(value));

    /// <summary>Each channel × 255, truncated toward zero, without clamping.</summary>
    public static Rgba ToColor32(ColorF value) => new(Truncate(value.R), Truncate(value.G), Truncate(value.B), Truncate(value.A));

    public static Rgba ToColor32(Vector3 value) => new(Truncate(value.X), Truncate(value.Y), Truncate(value.Z), 255);

    public static Rgba ToColor32(Vector4 value) => new(Truncate(value.X), Truncate(value.Y), Truncate(value.Z), Truncate(value.W));

    public static Rgba ToColor32(object? value) => value switch
    {
        Rgba bytes => bytes,
        ColorF color => ToColor32(color),
        Vector3 v => ToColor32(v),
        Vector4 v => ToColor32(v),
        _ => ToColor32(ToInt(value)),
    };

    /// <summary>"#RRGGBB" in upper-case hexadecimal; alpha is not written.</summary>
    public static string ToRGBHex(ColorF c) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(c.R), ToByte(c.G), ToByte(c.B));

    /// <summary><paramref name="f"/> clamped to 0–1, × 255, truncated.</summary>
    public static byte ToByte(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f);

    private static int Pack(int a, int r, int g, int b) => unchecked((int)(((uint)a << 24) | ((uint)r << 16) | ((uint)g << 8) | (uint)b));

    private static int Channel(float value) => (int)Math.Clamp(Math.Round(value * 255f), 0f, 255f);

    private static byte Truncate(float channel) => unchecked((byte)(int)(channel * 255f));

    /// <summary>The text's number taken as a packed colour; values above the signed range (alpha of 128 or more) keep their bits.</summary>
    private static int TextToArgb(string? value)
    {
        var number = Math.Round(ToDouble(value));
        return double.IsFinite(number) && number >= long.MinValue && number <= long.MaxValue ? unchecked((int)(long)number) : 0;
    }
}
