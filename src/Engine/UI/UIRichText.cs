using System.Text;
using Plumberry.Engine.Fonts;

namespace Plumberry.Engine.UI;

/// <summary>A text field whose text may colour and size stretches with tags: [color=#RRGGBB]…[/color], [size=N]…[/size].</summary>
/// <remarks>Untagged stretches use the element's own colour and font size. Each line is as tall as its largest stretch.</remarks>
public class UIRichText : UIText
{
    private readonly StringBuilder _plain = new();
    private List<RichTextParser.Segment> _segments = new();
    private string _plainText = string.Empty;

    /// <summary>The text without its tags.</summary>
    public string PlainText => _plainText;

    /// <summary>Number of stretches of one colour and size.</summary>
    public int RunCount => _segments.Count;

    public override float TextWidth
    {
        get
        {
            var widest = 0f;
            var line = 0f;
            foreach (var segment in _segments)
            {
                var size = segment.Size ?? FontSize;
                foreach (var rune in segment.Text.EnumerateRunes())
                {
                    if (rune.Value == '\n')
                    {
                        widest = Math.Max(widest, line);
                        line = 0;
                    }
                    else
                    {
                        line += FontLibrary.Advance(rune.Value, size);
                    }
                }
            }

            return Math.Max(widest, line);
        }
    }

    public override float TextHeight
    {
        get
        {
            var total = 0f;
            var line = 0f;
            foreach (var segment in _segments)
            {
                var height = FontLibrary.LineHeight(segment.Size ?? FontSize);
                line = Math.Max(line, height);
                foreach (var c in segment.Text)
                {
                    if (c == '\n')
                    {
                        total += line;
                        line = height;
                    }
                }
            }

            return total + (line > 0 ? line : FontLibrary.LineHeight(FontSize));
        }
    }

    /// <summary>The stretch at <paramref name="index"/> with its colour and size resolved.</summary>
    public RichTextRun GetRun(int index)
    {
        var segment = _segments[index];
        return new RichTextRun(segment.Text, segment.Color ?? Color, segment.Size ?? FontSize);
    }

    internal List<RichTextParser.Segment> Segments => _segments;

    protected override void OnTextChanged()
    {
        _segments = RichTextParser.Parse(Text, _plain);
        _plainText = _plain.ToString();
        base.OnTextChanged();
    }
}
