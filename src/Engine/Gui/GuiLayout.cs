using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Gui;

/// <summary>Immediate-mode controls placed by automatic layout: one under another, or side by side in horizontal rows.</summary>
/// <remarks>
/// Inside a window the layout starts under the caption; outside, at the top-left of the screen. In a vertical run a
/// control without a fixed width takes the whole width; in a row each takes its text's width. A style's fixed width
/// and height win over the content; its margin is the gap to the next control.
/// </remarks>
public static class GuiLayout
{
    public static void Label(string text) => Label(GuiContent.Scratch(text), null);

    public static void Label(string text, GuiStyle? style) => Label(GuiContent.Scratch(text), style);

    public static void Label(GuiContent content, GuiStyle? style)
    {
        if (GuiFrame.CheckInFrame())
        {
            style ??= GuiSystem.Skin.Label;
            GuiWidgets.Static(Place(content, style), content, style);
        }
    }

    public static void Box(string text) => Box(GuiContent.Scratch(text), null);

    public static void Box(string text, GuiStyle? style) => Box(GuiContent.Scratch(text), style);

    public static void Box(GuiContent content, GuiStyle? style)
    {
        if (GuiFrame.CheckInFrame())
        {
            style ??= GuiSystem.Skin.Box;
            GuiWidgets.Static(Place(content, style), content, style);
        }
    }

    /// <summary>A button; true in the frame the mouse is released over it after being pressed on it.</summary>
    public static bool Button(string text) => Button(GuiContent.Scratch(text), null);

    public static bool Button(string text, GuiStyle? style) => Button(GuiContent.Scratch(text), style);

    public static bool Button(GuiContent content, GuiStyle? style)
    {
        if (!GuiFrame.CheckInFrame())
        {
            return false;
        }

        style ??= GuiSystem.Skin.Button;
        return GuiWidgets.Button(Place(content, style), content, style);
    }

    /// <summary>Leaves <paramref name="pixels"/> of empty space along the current run or row.</summary>
    public static void Space(float pixels)
    {
        if (GuiFrame.CheckInFrame())
        {
            GuiFrame.Group.Space(pixels);
        }
    }

    /// <summary>Starts a row: the controls up to <see cref="EndHorizontal"/> are placed left to right.</summary>
    public static void BeginHorizontal()
    {
        if (!GuiFrame.CheckInFrame())
        {
            return;
        }

        var parent = GuiFrame.Group;
        var area = parent.Horizontal
            ? new GuiRect(parent.CursorX, parent.Area.Y, parent.RemainingWidth, parent.Area.Height)
            : new GuiRect(parent.Area.X, parent.CursorY, parent.Area.Width, parent.RemainingHeight);
        GuiFrame.PushGroup(true, area);
    }

    /// <summary>Ends the row; the run it stands in continues under its tallest control.</summary>
    public static void EndHorizontal()
    {
        if (!GuiFrame.CheckInFrame())
        {
            return;
        }

        var row = GuiFrame.PopGroup(1);
        if (row == null || !row.Horizontal)
        {
            EngineLog.Error("GuiLayout.EndHorizontal without a matching BeginHorizontal");
            return;
        }

        var size = new GuiRect(row.Area.X, row.Area.Y, row.ExtentX - row.Area.X, row.ExtentY - row.Area.Y);
        GuiFrame.Group.Place(size.Width, size.Height, GuiSystem.Skin.Label.Margin, stretch: false);
        GuiFrame.LastRect = size;
    }

    /// <summary>Starts a scroll view that fills the rest of the run; returns the scroll position to draw with.</summary>
    /// <param name="scrollPosition">The scroll position returned last frame (pixels from the content's top-left).</param>
    /// <param name="alwaysShowHorizontal">Show the horizontal scrollbar even when the content fits.</param>
    /// <param name="alwaysShowVertical">Show the vertical scrollbar even when the content fits.</param>
    public static Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical)
    {
        return GuiFrame.CheckInFrame() ? GuiScrollView.Begin(scrollPosition, alwaysShowHorizontal, alwaysShowVertical) : scrollPosition;
    }

    public static Vector2 BeginScrollView(Vector2 scrollPosition) => BeginScrollView(scrollPosition, false, false);

    public static void EndScrollView()
    {
        if (GuiFrame.CheckInFrame())
        {
            GuiScrollView.End();
        }
    }

    /// <summary>The rectangle of the last control (or row) placed, in screen pixels.</summary>
    public static GuiRect GetLastRect() => GuiFrame.LastRect;

    private static GuiRect Place(GuiContent content, GuiStyle style)
    {
        var group = GuiFrame.Group;
        var size = style.CalcSize(content);
        var width = style.FixedWidth > 0 ? style.FixedWidth : size.X;
        var height = style.FixedHeight > 0 ? style.FixedHeight : size.Y;
        return group.Place(width, height, style.Margin, stretch: style.FixedWidth <= 0);
    }
}
