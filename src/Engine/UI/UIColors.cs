using System.Globalization;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI;

/// <summary>Colours written as text: "#RRGGBB" or "#RRGGBBAA" (hexadecimal, the "#" optional).</summary>
public static class UIColors
{
    public static readonly Rgba White = new(255, 255, 255);

    /// <summary>Reads a colour; false for anything that is not one of the two forms.</summary>
    public static bool TryParse(string? text, out Rgba color)
    {
        color = White;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        var hex = text.StartsWith('#') ? text.AsSpan(1) : text.AsSpan();
        if ((hex.Length != 6 && hex.Length != 8) || !uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        color = hex.Length == 6
            ? new Rgba((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Rgba((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    /// <summary>Reads a colour, or white when the text is not one.</summary>
    public static Rgba FromHex(string? text) => TryParse(text, out var color) ? color : White;

    /// <summary>Writes "#RRGGBB", with the alpha ("#RRGGBBAA") only when it is not opaque.</summary>
    public static string ToHex(Rgba color)
    {
        return color.A == 255
            ? string.Create(CultureInfo.InvariantCulture, $"#{color.R:X2}{color.G:X2}{color.B:X2}")
            : string.Create(CultureInfo.InvariantCulture, $"#{color.R:X2}{color.G:X2}{color.B:X2}{color.A:X2}");
    }

    /// <summary>Channel-wise product, as tints combine.</summary>
    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    /// <summary>Linear blend from <paramref name="a"/> (t = 0) to <paramref name="b"/> (t = 1).</summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(Mix(a.R, b.R, t), Mix(a.G, b.G, t), Mix(a.B, b.B, t), Mix(a.A, b.A, t));

    private static byte Mix(byte a, byte b, float t) => (byte)Math.Clamp(MathF.Round(a + (b - a) * t), 0, 255);
}
