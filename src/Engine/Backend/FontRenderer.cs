using System.Numerics;
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Draws texts with the font of <see cref="FontLibrary"/> through Raylib (windowed hosts only).</summary>
/// <remarks>
/// Glyphs are rasterised on demand: a pass first <see cref="Require"/>s the texts it will draw, then
/// <see cref="Commit"/>s, which rebuilds the glyph atlases when new characters appeared (rarely: ASCII is there from
/// the start). Two atlases keep small and large texts crisp. Characters are placed with the same advances the
/// layout measured, so drawn and measured widths agree.
/// </remarks>
internal static class FontRenderer
{
    private const int SmallBaseSize = 32;
    private const int LargeBaseSize = 64;

    private static readonly SortedSet<int> _codepoints = new();
    private static Font _small;
    private static Font _large;
    private static bool _loaded;
    private static bool _dirty = true;
    private static int _fontVersion = -1;

    static FontRenderer()
    {
        for (var c = 33; c < 127; c++)
        {
            _codepoints.Add(c);
        }
    }

    /// <summary>Notes the characters of <paramref name="text"/> that must be in the atlases before drawing.</summary>
    public static void Require(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp > 32 && FontLibrary.HasGlyph(cp) && _codepoints.Add(cp))
            {
                _dirty = true;
            }
        }
    }

    /// <summary>Rebuilds the atlases if characters were added or the font changed; call before drawing.</summary>
    public static void Commit()
    {
        if (!_dirty && _fontVersion == FontLibrary.Version)
        {
            return;
        }

        _dirty = false;
        _fontVersion = FontLibrary.Version;
        var data = FontLibrary.FontData;
        if (data == null)
        {
            return;
        }

        // Draws already queued still refer to the old atlas textures: flush them before those go away.
        Rlgl.DrawRenderBatchActive();
        Unload();
        var codepoints = _codepoints.ToArray();
        _small = Build(data, SmallBaseSize, codepoints);
        _large = Build(data, LargeBaseSize, codepoints);
        _loaded = true;
    }

    /// <summary>Draws <paramref name="text"/> with its first line's top-left corner at (x, y), in pixels.</summary>
    public static void Draw(ReadOnlySpan<char> text, float x, float y, float size, Rgba color)
    {
        if (text.IsEmpty || size <= 0 || color.A == 0)
        {
            return;
        }

        var tint = new Color(color.R, color.G, color.B, color.A);
        if (!_loaded)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), text.ToString(), new Vector2(x, y), size, size / 10f, tint);
            return;
        }

        var font = size > SmallBaseSize * 1.25f ? _large : _small;
        var penX = x;
        var lineHeight = FontLibrary.LineHeight(size);
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (cp == '\n')
            {
                penX = x;
                y += lineHeight;
                continue;
            }

            if (cp > 32 && _codepoints.Contains(cp))
            {
                Raylib.DrawTextCodepoint(font, cp, new Vector2(MathF.Round(penX), MathF.Round(y)), size, tint);
            }

            penX += FontLibrary.Advance(cp, size);
        }
    }

    private static Font Build(byte[] data, int baseSize, int[] codepoints)
    {
        var font = Raylib.LoadFontFromMemory(".ttf", data, baseSize, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static void Unload()
    {
        if (!_loaded)
        {
            return;
        }

        Raylib.UnloadFont(_small);
        Raylib.UnloadFont(_large);
        _loaded = false;
    }
}
