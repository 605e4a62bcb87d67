/*
 * Turns a text field and its affine into FontRenderer.Draw calls: one per line for plain text, one
 * per segment piece for rich text. Both entry points scale font sizes by the absolute Y scale and
 * ask the two offset helpers where the block and each line begin. DrawRich works in two passes:
 * MeasureLines fills the static _lines, then the drawing loop walks the same segments and reads
 * that list by index. Both passes must split the text alike, or the indices stop matching.
 */
using Plumberry.Engine.Backend;
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI.Drawing;

/// <summary>Places and draws the lines of plain and rich text fields by their alignment.</summary>
internal static class UITextPainter
{
    /// <summary>
    /// One entry per line of the rich text measured last; the next MeasureLines call overwrites it.
    /// </summary>
    private static readonly List<(float Width, float Height)> _lines = new();

    public static void DrawPlain(UIText text, UIAffine t, Rgba color)
    {
        var size = text.FontSize * Math.Abs(t.ScaleY);
        var lineHeight = FontLibrary.LineHeight(size);
        var y = t.OffsetY + VerticalOffset(text, t, FontLibrary.LineCount(text.Text) * lineHeight);
        var rest = text.Text.AsSpan();
        while (true)
        {
            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            var x = t.OffsetX + HorizontalOffset(text, t, FontLibrary.MeasureWidth(line, size));
            FontRenderer.Draw(line, x, y, size, color);
            // Tested after drawing, because the last line has no '\n' behind it; "a\n" therefore
            // draws a second, empty line.
            if (end < 0)
            {
                break;
            }

            y += lineHeight;
            rest = rest[(end + 1)..];
        }
    }

    public static void DrawRich(UIRichText text, UIAffine t, Rgba baseColor)
    {
        var scale = Math.Abs(t.ScaleY);
        MeasureLines(text, scale);
        var total = 0f;
        foreach (var line in _lines)
        {
            total += line.Height;
        }

        var lineIndex = 0;
        var top = t.OffsetY + VerticalOffset(text, t, total);
        // Entry 0 exists even without segments, since MeasureLines adds the last line
        // unconditionally.
        var x = t.OffsetX + HorizontalOffset(text, t, _lines[0].Width);
        foreach (var segment in text.Segments)
        {
            var size = (segment.Size ?? text.FontSize) * scale;
            // A segment's own color keeps its RGB, but its alpha is multiplied by the field's: 128
            // and 128 give 128 * 128 / 255 = 64.
            var color = segment.Color is { } own ? own with { A = (byte)(own.A * baseColor.A / 255) } : baseColor;
            var rest = segment.Text.AsSpan();
            while (true)
            {
                var end = rest.IndexOf('\n');
                var piece = end < 0 ? rest : rest[..end];
                var pieceY = top + _lines[lineIndex].Height - FontLibrary.LineHeight(size);
                FontRenderer.Draw(piece, x, pieceY, size, color);
                x += FontLibrary.MeasureWidth(piece, size);
                if (end < 0)
                {
                    break;
                }

                // Adds the finished line's height, so it must run before lineIndex moves on.
                top += _lines[lineIndex].Height;
                lineIndex++;
                x = t.OffsetX + HorizontalOffset(text, t, _lines[lineIndex].Width);
                rest = rest[(end + 1)..];
            }
        }
    }

    private static void MeasureLines(UIRichText text, float scale)
    {
        _lines.Clear();
        var width = 0f;
        var height = FontLibrary.LineHeight(text.FontSize * scale);
        var sawPiece = false;
        foreach (var segment in text.Segments)
        {
            var size = (segment.Size ?? text.FontSize) * scale;
            var rest = segment.Text.AsSpan();
            while (true)
            {
                var end = rest.IndexOf('\n');
                var piece = end < 0 ? rest : rest[..end];
                width += FontLibrary.MeasureWidth(piece, size);
                // The first piece replaces the height left from the previous line; later ones can
                // only raise it. An empty piece counts too: after "a\n" at size 40, a following
                // "b" at size 20 still gets a line of size 40's height.
                height = sawPiece ? Math.Max(height, FontLibrary.LineHeight(size)) : FontLibrary.LineHeight(size);
                sawPiece = true;
                if (end < 0)
                {
                    break;
                }

                _lines.Add((width, height));
                width = 0;
                sawPiece = false;
                rest = rest[(end + 1)..];
            }
        }

        _lines.Add((width, height));
    }

    private static float HorizontalOffset(UIText text, UIAffine t, float lineWidth)
    {
        var box = text.Width * Math.Abs(t.ScaleX);
        // A box of 100 and a line of 60 give 20 centered and 40 right-aligned; a line wider than
        // the box gives a negative offset.
        return text.Align switch
        {
            UITextAlign.Center => (box - lineWidth) / 2,
            UITextAlign.Right => box - lineWidth,
            _ => 0,
        };
    }

    private static float VerticalOffset(UIText text, UIAffine t, float blockHeight)
    {
        var box = text.Height * Math.Abs(t.ScaleY);
        return text.VerticalAlign switch
        {
            UIVerticalAlign.Middle => (box - blockHeight) / 2,
            UIVerticalAlign.Bottom => box - blockHeight,
            _ => 0,
        };
    }
}
