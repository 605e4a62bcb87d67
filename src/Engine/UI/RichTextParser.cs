using System.Globalization;
using System.Text;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI;

/// <summary>Splits rich text into stretches by its tags: [color=#RRGGBB]…[/color] and [size=N]…[/size].</summary>
/// <remarks>
/// Tags nest; a closing tag ends the innermost open tag of its kind; a closing tag with none open is dropped; tags
/// left open run to the end. Anything in brackets that is not one of these tags (or has a bad value) is ordinary text.
/// </remarks>
internal static class RichTextParser
{
    /// <summary>The longest tag read, brackets included; a longer bracketed stretch is ordinary text.</summary>
    private const int MaxTagLength = 40;

    /// <summary>A stretch whose colour and size are null where the element's own apply.</summary>
    internal readonly record struct Segment(string Text, Rgba? Color, float? Size);

    public static List<Segment> Parse(string text, StringBuilder plain)
    {
        var segments = new List<Segment>();
        var colors = new Stack<Rgba>();
        var sizes = new Stack<float>();
        var current = new StringBuilder();
        plain.Clear();
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '[' && TryReadTag(text, i, out var end, out var apply))
            {
                Flush(segments, current, colors, sizes);
                apply(colors, sizes);
                i = end + 1;
                continue;
            }

            current.Append(text[i]);
            plain.Append(text[i]);
            i++;
        }

        Flush(segments, current, colors, sizes);
        return segments;
    }

    private static void Flush(List<Segment> segments, StringBuilder current, Stack<Rgba> colors, Stack<float> sizes)
    {
        if (current.Length == 0)
        {
            return;
        }

        segments.Add(new Segment(current.ToString(), colors.Count > 0 ? colors.Peek() : null, sizes.Count > 0 ? sizes.Peek() : null));
        current.Clear();
    }

    private static bool TryReadTag(string text, int start, out int end, out Action<Stack<Rgba>, Stack<float>> apply)
    {
        apply = static (_, _) => { };
        end = text.IndexOf(']', start + 1);
        if (end < 0 || end - start + 1 > MaxTagLength)
        {
            return false;
        }

        var body = text.AsSpan(start + 1, end - start - 1);
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..];
        if (eq < 0 && name.SequenceEqual("/color"))
        {
            apply = static (colors, _) => colors.TryPop(out var _);
            return true;
        }

        if (eq < 0 && name.SequenceEqual("/size"))
        {
            apply = static (_, sizes) => sizes.TryPop(out var _);
            return true;
        }

        if (name.SequenceEqual("color") && UIColors.TryParse(value.ToString(), out var color))
        {
            apply = (colors, _) => colors.Push(color);
            return true;
        }

        if (name.SequenceEqual("size") && float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
        {
            apply = (_, sizes) => sizes.Push(size);
            return true;
        }

        return false;
    }
}
