using System.Numerics;
using System.Text;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Fonts;

/// <summary>The one font every UI and GUI text uses: where it comes from and how wide a text is.</summary>
/// <remarks>
/// The font file is looked up on first use as "content/fonts/<see cref="FontFileName"/>" in the program's folder or
/// any folder above it, unless <see cref="Load"/> named one. Without a readable font, texts are measured with
/// approximate figures (half a size per narrow character, a full size per wide one) and drawn with the backend's
/// built-in font, and one warning says so. Sizes are pixel heights of a line.
/// </remarks>
public static class FontLibrary
{
    /// <summary>File name of the shipped font.</summary>
    public const string FontFileName = "wqy-microhei-subset.ttf";

    private static bool _searched;
    private static FontMetrics? _metrics;
    private static byte[]? _data;
    private static int _version;

    /// <summary>The loaded font file, or null when none could be loaded.</summary>
    public static string? FontPath { get; private set; }

    /// <summary>Metrics of the loaded font; null while the approximate figures are used.</summary>
    public static FontMetrics? Metrics
    {
        get
        {
            EnsureLoaded();
            return _metrics;
        }
    }

    /// <summary>Raw bytes of the loaded font, for the drawing backend.</summary>
    internal static byte[]? FontData
    {
        get
        {
            EnsureLoaded();
            return _data;
        }
    }

    /// <summary>Grows every time another font is loaded, so drawing caches know to rebuild.</summary>
    internal static int Version => _version;

    /// <summary>Loads the font file at <paramref name="path"/>; false (and an error line) when it is missing or no font.</summary>
    public static bool Load(string path)
    {
        _searched = true;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"Font '{path}' could not be read: {ex.Message}");
            return false;
        }

        var metrics = FontMetrics.Read(data);
        if (metrics == null)
        {
            EngineLog.Error($"Font '{path}' is not a TrueType font");
            return false;
        }

        _metrics = metrics;
        _data = data;
        FontPath = Path.GetFullPath(path);
        _version++;
        return true;
    }

    /// <summary>Whether the font can draw <paramref name="codepoint"/>.</summary>
    public static bool HasGlyph(int codepoint)
    {
        var metrics = Metrics;
        return metrics?.HasGlyph(codepoint) ?? codepoint is >= 32 and < 127;
    }

    /// <summary>Advance width in pixels of one character at <paramref name="size"/>.</summary>
    public static float Advance(int codepoint, float size)
    {
        var metrics = Metrics;
        if (metrics != null)
        {
            return metrics.Advance(codepoint, size);
        }

        return IsWide(codepoint) ? size : size * 0.5f;
    }

    /// <summary>Distance between two lines in pixels at <paramref name="size"/>.</summary>
    public static float LineHeight(float size) => Metrics?.LineHeight(size) ?? size * 1.2f;

    /// <summary>Width in pixels of the widest line of <paramref name="text"/> ("\n" separates lines).</summary>
    public static float MeasureWidth(string? text, float size) => MeasureWidth(text.AsSpan(), size);

    /// <summary>Width in pixels of the widest line of <paramref name="text"/> ("\n" separates lines).</summary>
    public static float MeasureWidth(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty)
        {
            return 0;
        }

        var widest = 0f;
        var line = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = Math.Max(widest, line);
                line = 0;
            }
            else if (rune.Value != '\r')
            {
                line += Advance(rune.Value, size);
            }
        }

        return Math.Max(widest, line);
    }

    /// <summary>Width and height in pixels of <paramref name="text"/> drawn at <paramref name="size"/>.</summary>
    public static Vector2 MeasureText(string? text, float size)
    {
        return new Vector2(MeasureWidth(text, size), LineCount(text) * LineHeight(size));
    }

    /// <summary>Number of lines in <paramref name="text"/>: one more than its line breaks (an empty text has one).</summary>
    public static int LineCount(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 1;
        }

        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    private static bool IsWide(int codepoint) => codepoint >= 0x1100 && Rune.IsValid(codepoint) && codepoint is not (>= 0x2000 and < 0x2E80);

    private static void EnsureLoaded()
    {
        if (_searched)
        {
            return;
        }

        _searched = true;
        var path = FindShippedFont();
        if (path == null || !Load(path))
        {
            EngineLog.Warning($"Font {FontFileName} not found under content/fonts; texts use approximate metrics");
        }
    }

    private static string? FindShippedFont()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "content", "fonts", FontFileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
