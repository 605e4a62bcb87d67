using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Gui;

/// <summary>Scroll views: a clipped viewport over content laid out top-down, with a vertical and a horizontal scrollbar.</summary>
/// <remarks>
/// The content's size is known only once it is laid out, so the scrollbars shown and the limits of the scroll
/// position come from the size the content had in the previous frame. Each scrollbar has a button at either end
/// (one line per press), a track (one page per press) and a thumb to drag; the wheel scrolls vertically.
/// The thickness of the bars and the lengths of their buttons come from the skin's fixed widths and heights.
/// </remarks>
internal static class GuiScrollView
{
    /// <summary>Pixels scrolled by a bar's end button, and per wheel notch a third of it.</summary>
    private const float LineStep = 20;

    /// <summary>Smallest view in pixels, when the run has no room left.</summary>
    private const float MinView = 40;

    private const float DefaultThickness = 16;

    private static readonly Dictionary<long, Vector2> _contentSizes = new();
    private static readonly List<OpenView> _open = new();

    /// <summary>Number of scroll views begun and not yet ended.</summary>
    public static int OpenCount => _open.Count;

    public static void Reset()
    {
        _contentSizes.Clear();
        _open.Clear();
    }

    /// <summary>Forgets scroll views left open (by a drawer that failed midway), down to <paramref name="count"/>.</summary>
    public static void UnwindTo(int count)
    {
        if (_open.Count > count)
        {
            _open.RemoveRange(count, _open.Count - count);
        }
    }

    public static Vector2 Begin(Vector2 scroll, bool alwaysHorizontal, bool alwaysVertical)
    {
        var parent = GuiFrame.Group;
        var view = parent.Horizontal
            ? new GuiRect(parent.CursorX, parent.Area.Y, parent.RemainingWidth, Math.Max(parent.Area.Height, MinView))
            : new GuiRect(parent.Area.X, parent.CursorY, parent.Area.Width, Math.Max(parent.RemainingHeight, MinView));
        parent.Place(view.Width, view.Height, 0, stretch: true);
        var id = GuiFrame.NextId();
        var content = _contentSizes.GetValueOrDefault(id);
        var skin = GuiSystem.Skin;
        var vThick = Length(skin.VerticalScrollbar.FixedWidth, DefaultThickness);
        var hThick = Length(skin.HorizontalScrollbar.FixedHeight, DefaultThickness);
        var showH = alwaysHorizontal || content.X > view.Width;
        var showV = alwaysVertical || content.Y > view.Height - (showH ? hThick : 0);
        showH = showH || content.X > view.Width - (showV ? vThick : 0);
        var viewport = new GuiRect(view.X, view.Y, Math.Max(0, view.Width - (showV ? vThick : 0)), Math.Max(0, view.Height - (showH ? hThick : 0)));

        var ids = (Less: GuiFrame.NextId(), More: GuiFrame.NextId(), Thumb: GuiFrame.NextId(), Track: GuiFrame.NextId());
        if (showV)
        {
            scroll.Y = Interact(GuiScrollAxis.Vertical(viewport, vThick, content.Y, scroll.Y), scroll.Y, GuiFrame.MouseDelta.Y, GuiFrame.Mouse.Y, viewport.Height, ids);
        }

        ids = (GuiFrame.NextId(), GuiFrame.NextId(), GuiFrame.NextId(), GuiFrame.NextId());
        if (showH)
        {
            scroll.X = Interact(GuiScrollAxis.Horizontal(viewport, hThick, content.X, scroll.X), scroll.X, GuiFrame.MouseDelta.X, GuiFrame.Mouse.X, viewport.Width, ids);
        }

        if (GuiFrame.Wheel != 0 && GuiFrame.IsHot(view))
        {
            scroll.Y -= GuiFrame.Wheel * LineStep * 3;
        }

        scroll = new Vector2(Math.Clamp(scroll.X, 0, Math.Max(0, content.X - viewport.Width)), Math.Clamp(scroll.Y, 0, Math.Max(0, content.Y - viewport.Height)));
        _open.Add(new OpenView(id, view, viewport, showH, showV, vThick, hThick, scroll, GuiFrame.GroupDepth, GuiFrame.ClipDepth));
        GuiFrame.PushClip(viewport);
        GuiFrame.PushGroup(false, new GuiRect(viewport.X - scroll.X, viewport.Y - scroll.Y, viewport.Width, float.MaxValue / 4));
        return scroll;
    }

    public static void End()
    {
        if (_open.Count == 0)
        {
            EngineLog.Error("GuiLayout.EndScrollView without a matching BeginScrollView");
            return;
        }

        var open = _open[^1];
        _open.RemoveAt(_open.Count - 1);
        var content = GuiFrame.GroupDepth > open.GroupDepth ? GuiFrame.Group : null;
        var size = content == null ? Vector2.Zero : new Vector2(content.ExtentX - content.Area.X, content.ExtentY - content.Area.Y);
        _contentSizes[open.Id] = size;
        GuiFrame.UnwindGroupsTo(open.GroupDepth);
        GuiFrame.PopClipsTo(open.ClipDepth);
        var skin = GuiSystem.Skin;
        if (open.ShowVertical)
        {
            Draw(GuiScrollAxis.Vertical(open.Viewport, open.VerticalThickness, size.Y, open.Scroll.Y), skin.VerticalScrollbar,
                skin.VerticalScrollbarUpButton, skin.VerticalScrollbarDownButton, skin.VerticalScrollbarThumb);
        }

        if (open.ShowHorizontal)
        {
            Draw(GuiScrollAxis.Horizontal(open.Viewport, open.HorizontalThickness, size.X, open.Scroll.X), skin.HorizontalScrollbar,
                skin.HorizontalScrollbarLeftButton, skin.HorizontalScrollbarRightButton, skin.HorizontalScrollbarThumb);
        }

        GuiFrame.LastRect = open.View;
    }

    /// <summary>The skin's fixed size when it has one, else <paramref name="fallback"/>.</summary>
    public static float Length(float fixedSize, float fallback) => fixedSize > 0 ? fixedSize : fallback;

    private static float Interact(GuiScrollAxis axis, float value, float mouseDelta, float mouse, float page, (long Less, long More, long Thumb, long Track) ids)
    {
        if (GuiWidgets.Pressed(axis.Less, ids.Less))
        {
            value -= LineStep;
        }

        if (GuiWidgets.Pressed(axis.More, ids.More))
        {
            value += LineStep;
        }

        // A thumb pressed only now has not been dragged yet: the mouse's way to it is no drag.
        var dragging = GuiFrame.Active == ids.Thumb;
        GuiWidgets.Pressed(axis.Thumb, ids.Thumb);
        if (dragging && GuiFrame.MouseHeld && axis.ThumbTravel > 0)
        {
            value += mouseDelta * axis.MaxScroll / axis.ThumbTravel;
        }
        else if (GuiFrame.Active != ids.Thumb && GuiWidgets.Pressed(axis.Track, ids.Track))
        {
            value += mouse < axis.ThumbStart ? -page : page;
        }

        return value;
    }

    private static void Draw(GuiScrollAxis axis, GuiStyle bar, GuiStyle less, GuiStyle more, GuiStyle thumb)
    {
        GuiFrame.Fill(axis.Bar, bar.Background);
        GuiFrame.Fill(axis.Less, less.Background);
        GuiFrame.Fill(axis.More, more.Background);
        var hot = GuiFrame.IsHot(axis.Thumb);
        var fill = hot && thumb.HoverBackground.A > 0 ? thumb.HoverBackground : thumb.Background;
        GuiFrame.Fill(axis.Thumb, fill);
    }

    private readonly record struct OpenView(long Id, GuiRect View, GuiRect Viewport, bool ShowHorizontal, bool ShowVertical,
        float VerticalThickness, float HorizontalThickness, Vector2 Scroll, int GroupDepth, int ClipDepth);
}
