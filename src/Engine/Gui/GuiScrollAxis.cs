/*
 * Works out where the parts of a scrollbar lie and how far its thumb can move; it keeps no state
 * and draws nothing. GuiScrollView.Begin builds an axis from the previous frame's content size to
 * test the mouse, and End builds one from the size just laid out to draw it. Vertical and
 * Horizontal mirror each other and share Ends and ThumbPlacement, so a change to one axis usually
 * belongs in the other.
 */
namespace Plumberry.Engine.Gui;

/// <summary>The parts of one scrollbar in screen pixels: the bar, its two end buttons, the track between and the thumb.</summary>
internal readonly record struct GuiScrollAxis(GuiRect Bar, GuiRect Less, GuiRect More, GuiRect Track, GuiRect Thumb, float MaxScroll, float ThumbTravel, float ThumbStart)
{
    /// <summary>Shortest thumb in pixels, so it can still be grabbed.</summary>
    private const float MinThumb = 12;

    public static GuiScrollAxis Vertical(GuiRect viewport, float thickness, float content, float scroll)
    {
        var skin = GuiSystem.Skin;
        // The bar starts where the viewport ends, so the caller must already have taken the
        // thickness off the viewport.
        var bar = new GuiRect(viewport.XMax, viewport.Y, thickness, viewport.Height);
        var (up, down) = Ends(GuiScrollView.Length(skin.VerticalScrollbarUpButton.FixedHeight, thickness),
            GuiScrollView.Length(skin.VerticalScrollbarDownButton.FixedHeight, thickness), bar.Height);
        var track = new GuiRect(bar.X, bar.Y + up, thickness, bar.Height - up - down);
        var (start, length, max, travel) = ThumbPlacement(track.Y, track.Height, viewport.Height, content, scroll);
        var width = Math.Min(thickness, GuiScrollView.Length(skin.VerticalScrollbarThumb.FixedWidth, thickness));
        return new GuiScrollAxis(bar, new GuiRect(bar.X, bar.Y, thickness, up), new GuiRect(bar.X, bar.YMax - down, thickness, down), track,
            new GuiRect(bar.X + (thickness - width) / 2, start, width, length), max, travel, start);
    }

    public static GuiScrollAxis Horizontal(GuiRect viewport, float thickness, float content, float scroll)
    {
        var skin = GuiSystem.Skin;
        var bar = new GuiRect(viewport.X, viewport.YMax, viewport.Width, thickness);
        var (left, right) = Ends(GuiScrollView.Length(skin.HorizontalScrollbarLeftButton.FixedWidth, thickness),
            GuiScrollView.Length(skin.HorizontalScrollbarRightButton.FixedWidth, thickness), bar.Width);
        var track = new GuiRect(bar.X + left, bar.Y, bar.Width - left - right, thickness);
        var (start, length, max, travel) = ThumbPlacement(track.X, track.Width, viewport.Width, content, scroll);
        var height = Math.Min(thickness, GuiScrollView.Length(skin.HorizontalScrollbarThumb.FixedHeight, thickness));
        return new GuiScrollAxis(bar, new GuiRect(bar.X, bar.Y, left, thickness), new GuiRect(bar.XMax - right, bar.Y, right, thickness), track,
            new GuiRect(start, bar.Y + (thickness - height) / 2, length, height), max, travel, start);
    }

    /// <summary>End button lengths, shortened evenly when the bar is too short for both.</summary>
    private static (float, float) Ends(float a, float b, float bar)
    {
        var total = a + b;
        // Two 16-pixel buttons on a 20-pixel bar become 10 each, which leaves a track of 0 rather
        // than a negative one.
        return total <= bar || total <= 0 ? (a, b) : (a * bar / total, b * bar / total);
    }

    private static (float Start, float Length, float MaxScroll, float Travel) ThumbPlacement(float trackStart, float track, float view, float content, float scroll)
    {
        var max = Math.Max(0, content - view);
        // With track 168, view 200 and content 800 the thumb is 42 long and travels 126. The inner
        // Min matters on tracks under 12 pixels, because Math.Clamp throws when its minimum
        // exceeds its maximum.
        var length = max > 0 ? Math.Clamp(track * view / content, Math.Min(MinThumb, track), track) : track;
        var travel = track - length;
        // The ratio is clamped because Begin passes the caller's scroll before limiting it, and
        // the content may have shrunk since.
        var start = trackStart + (max > 0 ? travel * Math.Clamp(scroll / max, 0, 1) : 0);
        return (start, length, max, travel);
    }
}
