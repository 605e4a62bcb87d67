using System.Buffers.Binary;

namespace Plumberry.Engine.Fonts;

/// <summary>Advance widths and vertical metrics of a TrueType font, read without any native library.</summary>
/// <remarks>
/// Text is measured with these figures in every host, so a layout computed headless is the layout drawn in a window.
/// Sizes are pixel heights: a font drawn at size s maps its ascender-to-descender span onto s pixels.
/// </remarks>
public sealed class FontMetrics
{
    private readonly Dictionary<int, ushort> _glyphOf;
    private readonly ushort[] _advances;

    private FontMetrics(int unitsPerEm, int ascender, int descender, int lineGap, Dictionary<int, ushort> glyphOf,
        ushort[] advances)
    {
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _glyphOf = glyphOf;
        _advances = advances;
    }

    /// <summary>Font units per em.</summary>
    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline, in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline, in font units (negative).</summary>
    public int Descender { get; }

    /// <summary>Extra space between lines, in font units.</summary>
    public int LineGap { get; }

    /// <summary>Number of characters the font maps to a glyph.</summary>
    public int CharacterCount => _glyphOf.Count;

    /// <summary>Reads the metrics of a TrueType font or of the first font of a collection; null when the bytes are not one.</summary>
    public static FontMetrics? Read(byte[] data)
    {
        try
        {
            return Parse(data);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException or InvalidDataException)
        {
            return null;
        }
    }

    /// <summary>Whether the font has a glyph for <paramref name="codepoint"/>.</summary>
    public bool HasGlyph(int codepoint) => _glyphOf.ContainsKey(codepoint);

    /// <summary>Advance width of <paramref name="codepoint"/> in pixels at pixel height <paramref name="size"/>.</summary>
    /// <remarks>A character without a glyph advances by the missing-glyph box (glyph 0).</remarks>
    public float Advance(int codepoint, float size)
    {
        var glyph = _glyphOf.GetValueOrDefault(codepoint);
        var units = _advances.Length == 0 ? 0 : _advances[Math.Min(glyph, _advances.Length - 1)];
        return units * size / (Ascender - Descender);
    }

    /// <summary>Distance between the baselines of two lines in pixels at pixel height <paramref name="size"/>.</summary>
    public float LineHeight(float size) => size * (Ascender - Descender + LineGap) / (Ascender - Descender);

    private static FontMetrics Parse(byte[] data)
    {
        var font = 0;
        if (Tag(data, 0) == "ttcf")
        {
            font = (int)U32(data, 12);
        }

        var tables = ReadTables(data, font);
        var head = Need(tables, "head");
        var hhea = Need(tables, "hhea");
        var unitsPerEm = U16(data, head + 18);
        var ascender = I16(data, hhea + 4);
        var descender = I16(data, hhea + 6);
        if (unitsPerEm == 0 || ascender - descender <= 0)
        {
            throw new InvalidDataException("bad vertical metrics");
        }

        var advances = ReadAdvances(data, Need(tables, "hmtx"), U16(data, hhea + 34), U16(data, Need(tables, "maxp") + 4));
        return new FontMetrics(unitsPerEm, ascender, descender, I16(data, hhea + 8), ReadCharacterMap(data, Need(tables, "cmap")),
            advances);
    }

    private static Dictionary<string, int> ReadTables(byte[] data, int font)
    {
        var count = U16(data, font + 4);
        var tables = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = font + 12 + i * 16;
            tables[Tag(data, record)] = (int)U32(data, record + 8);
        }

        return tables;
    }

    private static ushort[] ReadAdvances(byte[] data, int hmtx, int metricCount, int glyphCount)
    {
        var advances = new ushort[Math.Max(glyphCount, metricCount)];
        for (var g = 0; g < advances.Length; g++)
        {
            advances[g] = g < metricCount ? U16(data, hmtx + g * 4) : advances[metricCount - 1];
        }

        return advances;
    }

    private static Dictionary<int, ushort> ReadCharacterMap(byte[] data, int cmap)
    {
        int? format4 = null;
        int? format12 = null;
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var table = cmap + (int)U32(data, record + 4);
            var format = U16(data, table);
            if (format == 12 && (platform == 0 || (platform == 3 && encoding == 10)))
            {
                format12 = table;
            }
            else if (format == 4 && (platform == 0 || (platform == 3 && encoding == 1)))
            {
                format4 = table;
            }
        }

        if (format12 is { } segmented)
        {
            return ReadFormat12(data, segmented);
        }

        return format4 is { } basic ? ReadFormat4(data, basic) : throw new InvalidDataException("no Unicode character map");
    }

    private static Dictionary<int, ushort> ReadFormat4(byte[] data, int table)
    {
        var map = new Dictionary<int, ushort>();
        var segments = U16(data, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int start = U16(data, starts + s * 2);
            int end = U16(data, ends + s * 2);
            var delta = I16(data, deltas + s * 2);
            var rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeOffsetAt + rangeOffset + (c - start) * 2);
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    map[c] = (ushort)glyph;
                }
            }
        }

        return map;
    }

    private static Dictionary<int, ushort> ReadFormat12(byte[] data, int table)
    {
        var map = new Dictionary<int, ushort>();
        var groups = U32(data, table + 12);
        for (var g = 0L; g < groups; g++)
        {
            var group = table + 16 + (int)g * 12;
            var start = U32(data, group);
            var end = Math.Min(U32(data, group + 4), 0x10FFFF);
            var glyph = U32(data, group + 8);
            for (var c = start; c <= end; c++)
            {
                var id = glyph + (c - start);
                if (id is > 0 and <= ushort.MaxValue)
                {
                    map[(int)c] = (ushort)id;
                }
            }
        }

        return map;
    }

    private static int Need(Dictionary<string, int> tables, string tag) =>
        tables.TryGetValue(tag, out var offset) ? offset : throw new InvalidDataException("missing table " + tag);

    private static string Tag(byte[] data, int at) => System.Text.Encoding.ASCII.GetString(data.AsSpan(at, 4));

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(at, 2));

    private static short I16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(at, 2));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at, 4));
}
