using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Gui;

/// <summary>The controls themselves, drawn into a given rectangle; both the absolute and the layout forms use them.</summary>
internal static class GuiWidgets
{
    public static bool Button(GuiRect rect, GuiContent content, GuiStyle style)
    {
        var id = GuiFrame.NextId();
        var hot = GuiFrame.IsHot(rect);
        if (hot && GuiFrame.MouseDown && GuiFrame.Active == 0)
        {
            GuiFrame.Active = id;
        }

        var held = GuiFrame.Active == id;
        var clicked = held && GuiFrame.MouseUp && hot;
        var background = held && GuiFrame.MouseHeld ? Pick(style.ActiveBackground, style.Background)
            : hot ? Pick(style.HoverBackground, style.Background)
            : style.Background;
        Draw(rect, content, style, background, hot);
        return clicked;
    }

    /// <summary>A label or a box: text over the style's background, no reaction to the mouse but the hover colour.</summary>
    public static void Static(GuiRect rect, GuiContent content, GuiStyle style)
    {
        Draw(rect, content, style, style.Background, GuiFrame.IsHot(rect));
    }

    /// <summary>Whether a press on <paramref name="rect"/> started this frame (and takes the mouse).</summary>
    public static bool Pressed(GuiRect rect, long id)
    {
        if (GuiFrame.MouseDown && GuiFrame.Active == 0 && GuiFrame.IsHot(rect))
        {
            GuiFrame.Active = id;
            return true;
        }

        return false;
    }

    private static void Draw(GuiRect rect, GuiContent content, GuiStyle style, Rgba background, bool hot)
    {
        GuiFrame.Fill(rect, background);
        GuiFrame.Text(rect.Inset(style.Padding), content.Text, style, hot);
        if (hot && content.Tooltip.Length > 0)
        {
            GuiFrame.Tooltip = content.Tooltip;
        }

        GuiFrame.LastRect = rect;
    }

    private static Rgba Pick(Rgba preferred, Rgba fallback) => preferred.A > 0 ? preferred : fallback;
}
