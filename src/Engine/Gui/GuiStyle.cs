using System.Numerics;
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Gui;

/// <summary>How a kind of control looks and is sized: font size, text colours, alignment, backgrounds, fixed sizes.</summary>
/// <remarks>All sizes are screen pixels. A fixed width or height of 0 means "from the content" (or the layout's width).</remarks>
public sealed class GuiStyle
{
    public GuiStyle()
    {
    }

    /// <summary>A copy of <paramref name="other"/> that can be changed without touching it.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        NormalTextColor = other.NormalTextColor;
        HoverTextColor = other.HoverTextColor;
        Alignment = other.Alignment;
        Background = other.Background;
        HoverBackground = other.HoverBackground;
        ActiveBackground = other.ActiveBackground;
        Padding = other.Padding;
        Margin = other.Margin;
        FixedWidth = other.FixedWidth;
        FixedHeight = other.FixedHeight;
    }

    /// <summary>Line height of the text in pixels.</summary>
    public int FontSize { get; set; } = 16;

    public Rgba NormalTextColor { get; set; } = new(255, 255, 255);

    /// <summary>Text colour while the mouse is over the control.</summary>
    public Rgba HoverTextColor { get; set; } = new(255, 255, 255);

    public GuiAlignment Alignment { get; set; } = GuiAlignment.MiddleLeft;

    /// <summary>Fill behind the control (fully transparent for none).</summary>
    public Rgba Background { get; set; }

    /// <summary>Fill while the mouse is over the control.</summary>
    public Rgba HoverBackground { get; set; }

    /// <summary>Fill while the control is held down.</summary>
    public Rgba ActiveBackground { get; set; }

    /// <summary>Space between the control's edge and its text, pixels.</summary>
    public float Padding { get; set; } = 4;

    /// <summary>Space a layout leaves after the control, pixels.</summary>
    public float Margin { get; set; } = 4;

    public float FixedWidth { get; set; }

    public float FixedHeight { get; set; }

    /// <summary>The size the style needs to show <paramref name="text"/> (text plus padding; fixed sizes not applied).</summary>
    public Vector2 CalcSize(string? text)
    {
        var size = FontLibrary.MeasureText(text, FontSize);
        return new Vector2(size.X + 2 * Padding, size.Y + 2 * Padding);
    }

    public Vector2 CalcSize(GuiContent content) => CalcSize(content.Text);
}
