using System.Globalization;
using System.Numerics;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <remarks>
/// Float colours are <see cref="Vector4"/> (red, green, blue, alpha in 0–1), byte colours <see cref="Rgba"/>.
/// Packed colour integers are ARGB: alpha in bits 24–31, red 16–23, green 8–15, blue 0–7.
/// </remarks>
public partial class Assist
{
    /// <summary>ARGB of the channels × 255, each to the nearest integer (clamped to a byte, so one channel never spills into the next).</summary>
    public static int ToInt(Vector4 color) => Pack(Channel(color.W), Channel(color.X), Channel(color.Y), Channel(color.Z));

    public static int ToInt(Rgba color) => Pack(color.A, color.R, color.G, color.B);

    public static Vector4 ToColor(int value)
    {
        var c = ToColor32(value);
        return new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    public static Vector4 ToColor(string? value) => ToColor(TextToArgb(value));

    public static Vector4 ToColor(Rgba value) => new(value.R / 255f, value.G / 255f, value.B / 255f, value.A / 255f);

    public static Vector4 ToColor(Vector3 value) => new(value, 1f);

    public static Vector4 ToColor(Vector4 value) => value;

    public static Vector4 ToColor(object? value) => value switch
    {
        Vector4 color => color,
        Rgba bytes => ToColor(bytes),
        Vector3 v => ToColor(v),
        _ => ToColor(ToInt(value)),
    };

    public static Rgba ToColor32(int value)
    {
        var bits = unchecked((uint)value);
        return new Rgba((byte)(bits >> 16), (byte)(bits >> 8), (byte)bits, (byte)(bits >> 24));
    }

    public static Rgba ToColor32(string? value) => ToColor32(TextToArgb(value));

    /// <summary>Each channel × 255, truncated toward zero, without clamping.</summary>
    public static Rgba ToColor32(Vector4 value) => new(Truncate(value.X), Truncate(value.Y), Truncate(value.Z), Truncate(value.W));

    public static Rgba ToColor32(Vector3 value) => new(Truncate(value.X), Truncate(value.Y), Truncate(value.Z), 255);

    public static Rgba ToColor32(object? value) => value switch
    {
        Rgba bytes => bytes,
        Vector4 color => ToColor32(color),
        Vector3 v => ToColor32(v),
        _ => ToColor32(ToInt(value)),
    };

    /// <summary>"#RRGGBB" in upper-case hexadecimal; alpha is not written.</summary>
    public static string ToRGBHex(Vector4 c) =>
        string.Format(CultureInfo.InvariantCulture, "#{0:X2}{1:X2}{2:X2}", ToByte(c.X), ToByte(c.Y), ToByte(c.Z));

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
