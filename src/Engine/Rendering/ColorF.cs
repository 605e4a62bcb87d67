/*
 * Holds a colour as four floats and converts it to and from 8-bit channels, vectors and HTML text.
 * Arithmetic and interpolation work channel by channel, alpha included, and don't clamp their
 * results, so values may leave 0..1 until ToRgba clamps them. Text parsing splits on the first
 * character: a leading "#" goes to the hex branch, anything else to the name table.
 */
using System.Globalization;
using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>A colour with float channels, each normally in 0..1.</summary>
public readonly record struct ColorF(float R, float G, float B, float A)
{
    /// <summary>An opaque colour.</summary>
    public ColorF(float r, float g, float b)
        : this(r, g, b, 1f)
    {
    }

    public static ColorF White => new(1f, 1f, 1f, 1f);

    public static ColorF Black => new(0f, 0f, 0f, 1f);

    public static ColorF Clear => new(0f, 0f, 0f, 0f);

    public static ColorF Red => new(1f, 0f, 0f, 1f);

    public static ColorF Green => new(0f, 1f, 0f, 1f);

    public static ColorF Blue => new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Differs from the parsed name "yellow", which gives (1, 1, 0).
    /// </summary>
    public static ColorF Yellow => new(1f, 0.92f, 0.016f, 1f);

    /// <summary>The same colour with another alpha.</summary>
    public ColorF WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Channels clamped to 0..1 and rounded to 8 bits.</summary>
    public Rgba ToRgba() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static ColorF FromRgba(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Interpolates channel by channel; <paramref name="t"/> is not clamped.</summary>
    public static ColorF LerpUnclamped(ColorF a, ColorF b, float t)
    {
        return new ColorF(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    /// <summary>
    /// Clamping t keeps the result between a and b; t = 1.5 gives the same as t = 1.
    /// </summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    public static ColorF operator *(ColorF a, ColorF b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static ColorF operator +(ColorF a, ColorF b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>
    /// Alpha is subtracted too, so the difference of two opaque colours has alpha 0.
    /// </summary>
    public static ColorF operator -(ColorF a, ColorF b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    /// <summary>Parses an HTML colour: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a basic colour name.</summary>
    /// <remarks>Anything else (including hex digits without the leading "#") fails and leaves <paramref name="color"/> white.</remarks>
    public static bool TryParseHtml(string? text, out ColorF color)
    {
        // Set first so that each failing return below leaves white in the out parameter.
        color = White;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var s = text.Trim();
        // Blank text has already returned, so the trimmed string has at least one character to
        // index.
        if (s[0] != '#')
        {
            return TryNamed(s, out color);
        }

        var hex = s.AsSpan(1);
        // Fails on a lone "#", on signs or inner spaces, and on values too large for 32 bits.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        // The digit count, not the value, selects the layout, since leading zeros vanish in v.
        // "#F80" gives v = 0xF80, whose nibbles 15, 8 and 0 become 1, 136/255 and 0.
        switch (hex.Length)
        {
            case 3:
                color = new ColorF(Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 4:
                color = new ColorF(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v));
                return true;
            case 6:
                color = new ColorF(Byte(v >> 16), Byte(v >> 8), Byte(v));
                return true;
            case 8:
                color = new ColorF(Byte(v >> 24), Byte(v >> 16), Byte(v >> 8), Byte(v));
                return true;
            default:
                return false;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    /// <summary>
    /// Multiplying by 17 repeats the hex digit: 0x8 becomes 0x88 = 136, and 0xF becomes 255. The
    /// mask drops the higher digits that the caller's shift leaves in place.
    /// </summary>
    private static float Nibble(uint v) => (v & 0xF) * 17 / 255f;

    private static float Byte(uint v) => (v & 0xFF) / 255f;

    /// <summary>
    /// Clamping before the cast keeps the value within a byte. Midpoints round to even, so 0.5
    /// gives 127.5 and then 128.
    /// </summary>
    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static bool TryNamed(string name, out ColorF color)
    {
        // A negative red marks an unknown name, so no entry in this table may use one. "green" is
        // the half-bright 128/255, unlike the Green property.
        color = name.ToLowerInvariant() switch
        {
            "red" => Red,
            "green" => new ColorF(0f, 128 / 255f, 0f),
            "blue" => Blue,
            "white" => White,
            "black" => Black,
            "yellow" => new ColorF(1f, 1f, 0f),
            "cyan" or "aqua" => new ColorF(0f, 1f, 1f),
            "magenta" or "fuchsia" => new ColorF(1f, 0f, 1f),
            "gray" or "grey" => new ColorF(128 / 255f, 128 / 255f, 128 / 255f),
            "orange" => new ColorF(1f, 165 / 255f, 0f),
            "transparent" => Clear,
            _ => new ColorF(-1f, -1f, -1f),
        };
        if (color.R < 0f)
        {
            color = White;
            return false;
        }

        return true;
    }
}
