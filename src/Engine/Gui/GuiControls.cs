using Plumberry.Engine.Fonts;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Gui;

/// <summary>Immediate-mode controls at given screen rectangles, and windows; call them from <see cref="IGuiDrawer.OnGui"/>.</summary>
/// <remarks>
/// Without a style, a control uses the matching style of <see cref="GuiSystem.Skin"/>. Inside a window's contents,
/// rectangles are relative to the window's top-left corner.
/// </remarks>
public static class GuiControls
{
    /// <summary>Draws a text; no reaction to the mouse.</summary>
    public static void Label(GuiRect rect, string text) => Label(rect, GuiContent.Scratch(text), null);

    public static void Label(GuiRect rect, GuiContent content, GuiStyle? style)
    {
        if (GuiFrame.CheckInFrame())
        {
            GuiWidgets.Static(InWindow(rect), content, style ?? GuiSystem.Skin.Label);
        }
    }

    /// <summary>Draws a text over a box background.</summary>
    public static void Box(GuiRect rect, string text) => Box(rect, GuiContent.Scratch(text), null);

    public static void Box(GuiRect rect, GuiContent content, GuiStyle? style)
    {
        if (GuiFrame.CheckInFrame())
        {
            GuiWidgets.Static(InWindow(rect), content, style ?? GuiSystem.Skin.Box);
        }
    }

    /// <summary>A button; true in the frame the mouse is released over it after being pressed on it.</summary>
    public static bool Button(GuiRect rect, string text) => Button(rect, GuiContent.Scratch(text), null);

    public static bool Button(GuiRect rect, GuiContent content, GuiStyle? style)
    {
        return GuiFrame.CheckInFrame() && GuiWidgets.Button(InWindow(rect), content, style ?? GuiSystem.Skin.Button);
    }

    /// <summary>A window with a caption; <paramref name="contents"/> lays out its controls (laid out top-down under the caption).</summary>
    /// <returns>The window's rectangle, moved by this frame's drag when the window is being dragged.</returns>
    public static GuiRect Window(int id, GuiRect rect, GuiWindowFunction contents, string caption) => Window(id, rect, contents, caption, null);

    public static GuiRect Window(int id, GuiRect rect, GuiWindowFunction contents, string caption, GuiStyle? style)
    {
        if (!GuiFrame.CheckInFrame() || !GuiFrame.BeginWindow(id, rect))
        {
            return rect;
        }

        style ??= GuiSystem.Skin.Window;
        var titleHeight = FontLibrary.LineHeight(style.FontSize) + 2 * style.Padding;
        var wasDragging = GuiFrame.DragWindow == id;
        var clipDepth = GuiFrame.ClipDepth;
        var groupDepth = GuiFrame.GroupDepth;
        try
        {
            GuiFrame.Fill(rect, style.Background);
            GuiFrame.Text(new GuiRect(rect.X, rect.Y, rect.Width, titleHeight).Inset(style.Padding), caption, style, false);
            GuiFrame.PushClip(rect);
            GuiFrame.PushGroup(false, new GuiRect(rect.X + style.Padding, rect.Y + titleHeight,
                Math.Max(0, rect.Width - 2 * style.Padding), Math.Max(0, rect.Height - titleHeight - style.Padding)));
            contents(id);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
        finally
        {
            GuiFrame.UnwindGroupsTo(groupDepth);
            GuiFrame.PopClipsTo(clipDepth);
            GuiFrame.EndWindow();
        }

        // The press that starts a drag does not move the window yet: the mouse's way to it is no drag.
        return wasDragging && GuiFrame.DragWindow == id && GuiFrame.MouseHeld ? rect.Offset(GuiFrame.MouseDelta.X, GuiFrame.MouseDelta.Y) : rect;
    }

    /// <summary>Inside a window's contents: lets the mouse drag the window by any free spot of it.</summary>
    public static void DragWindow() => DragWindow(new GuiRect(0, 0, float.MaxValue / 4, float.MaxValue / 4));

    /// <summary>Inside a window's contents: lets the mouse drag the window by <paramref name="area"/> (relative to the window).</summary>
    public static void DragWindow(GuiRect area)
    {
        if (!GuiFrame.CheckInFrame() || GuiFrame.Window == GuiFrame.NoWindow)
        {
            return;
        }

        var global = InWindow(area).Intersect(GuiFrame.CurrentWindowRect);
        if (GuiWidgets.Pressed(global, GuiFrame.NextId()))
        {
            GuiFrame.DragWindow = GuiFrame.Window;
        }
    }

    private static GuiRect InWindow(GuiRect rect)
    {
        if (GuiFrame.Window == GuiFrame.NoWindow)
        {
            return rect;
        }

        var window = GuiFrame.CurrentWindowRect;
        return rect.Offset(window.X, window.Y);
    }
}
