/*
 * Holds the default styles that GuiLayout reads through GuiSystem.Skin when a call passes none.
 * The scrollbar styles also set geometry: GuiScrollView and GuiScrollAxis take thicknesses and
 * button lengths from their fixed sizes. Styles are mutable and shared, so changing one affects
 * each later control that falls back to it, until GuiSystem.Reset installs a new skin.
 */
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Gui;

/// <summary>The styles controls use when none is given: windows, boxes, buttons, labels and the scrollbar parts.</summary>
public sealed class GuiSkin
{
    private const float Bar = 16;

    public GuiStyle Window { get; set; } = new()
    {
        Background = new Rgba(28, 30, 38, 235), Alignment = GuiAlignment.UpperCenter, Padding = 6, FontSize = 18,
    };

    public GuiStyle Box { get; set; } = new() { Background = new Rgba(58, 62, 74, 210), Alignment = GuiAlignment.MiddleCenter };

    public GuiStyle Button { get; set; } = new()
    {
        Background = new Rgba(72, 78, 94), HoverBackground = new Rgba(96, 104, 124), ActiveBackground = new Rgba(50, 54, 66),
        Alignment = GuiAlignment.MiddleCenter, Padding = 6,
    };

    /// <summary>
    /// The margin, left at the GuiStyle default of 4, is also the gap GuiLayout.EndHorizontal
    /// leaves after a row.
    /// </summary>
    public GuiStyle Label { get; set; } = new() { Padding = 2 };

    /// <summary>
    /// FixedWidth is what the bar takes from the view's width; at 0 GuiScrollView uses its own
    /// default thickness.
    /// </summary>
    public GuiStyle VerticalScrollbar { get; set; } = new() { Background = new Rgba(40, 42, 52, 220), FixedWidth = Bar };

    /// <summary>
    /// No fixed height is set, since the thumb's length is computed from the content.
    /// </summary>
    public GuiStyle VerticalScrollbarThumb { get; set; } = new()
    {
        Background = new Rgba(130, 136, 150), HoverBackground = new Rgba(160, 166, 180), ActiveBackground = new Rgba(110, 116, 130), FixedWidth = Bar,
    };

    public GuiStyle VerticalScrollbarUpButton { get; set; } = new() { Background = new Rgba(84, 90, 104), FixedWidth = Bar, FixedHeight = Bar };

    public GuiStyle VerticalScrollbarDownButton { get; set; } = new() { Background = new Rgba(84, 90, 104), FixedWidth = Bar, FixedHeight = Bar };

    public GuiStyle HorizontalScrollbar { get; set; } = new() { Background = new Rgba(40, 42, 52, 220), FixedHeight = Bar };

    public GuiStyle HorizontalScrollbarThumb { get; set; } = new()
    {
        Background = new Rgba(130, 136, 150), HoverBackground = new Rgba(160, 166, 180), ActiveBackground = new Rgba(110, 116, 130), FixedHeight = Bar,
    };

    /// <summary>
    /// Along this axis FixedWidth is the button's length; at 0 it becomes the bar's thickness.
    /// </summary>
    public GuiStyle HorizontalScrollbarLeftButton { get; set; } = new() { Background = new Rgba(84, 90, 104), FixedWidth = Bar, FixedHeight = Bar };

    public GuiStyle HorizontalScrollbarRightButton { get; set; } = new() { Background = new Rgba(84, 90, 104), FixedWidth = Bar, FixedHeight = Bar };
}
