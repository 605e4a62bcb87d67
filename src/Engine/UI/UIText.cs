using Plumberry.Engine.Fonts;

namespace Plumberry.Engine.UI;

/// <summary>A text field: one or more lines ("\n") in the UI font, placed by alignment inside the element.</summary>
/// <remarks><see cref="UIObject.Color"/> is the text colour. Sizes are design units (a line's pixel height at scale 1).</remarks>
public class UIText : UIObject
{
    private string _text = string.Empty;
    private float _fontSize = 24;
    private bool _autoSize;

    /// <summary>The text shown.</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (value == _text)
            {
                return;
            }

            _text = value;
            OnTextChanged();
        }
    }

    /// <summary>Line height in design units.</summary>
    public float FontSize
    {
        get => _fontSize;
        set
        {
            _fontSize = Math.Max(1, value);
            OnTextChanged();
        }
    }

    public UITextAlign Align { get; set; }

    public UIVerticalAlign VerticalAlign { get; set; }

    /// <summary>When set, the element's size follows its text.</summary>
    public bool AutoSize
    {
        get => _autoSize;
        set
        {
            _autoSize = value;
            FitToText();
        }
    }

    /// <summary>Width of the widest line, design units.</summary>
    public virtual float TextWidth => FontLibrary.MeasureWidth(_text, _fontSize);

    /// <summary>Height of all lines, design units.</summary>
    public virtual float TextHeight => FontLibrary.LineCount(_text) * FontLibrary.LineHeight(_fontSize);

    /// <summary>Called when the text or its size changed.</summary>
    protected virtual void OnTextChanged() => FitToText();

    private void FitToText()
    {
        if (_autoSize)
        {
            SetSize(TextWidth, TextHeight);
        }
    }
}
