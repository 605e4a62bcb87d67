/*
 * Tests a scroll view inside a window by its draw commands and by the scroll offset it returns.
 * ShowList builds the window, and its callback feeds the offset kept in a field back into the view
 * in each frame, then notes the view's rectangle and the clicked entries. The tests run frames
 * first, read clip, bar and thumb rectangles from the commands, and then aim the mouse at those
 * places. xUnit creates a new instance per test, so the fields start fresh.
 */
using System.Numerics;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Tests.Gui.Support;

namespace Plumberry.Engine.Tests.Gui.Behavior;

public class GuiScrollViewTests : GuiTest
{
    private static readonly GuiRect _window = new(20, 20, 410, 400);

    private readonly List<string> _clicked = new();
    private Vector2 _scroll;
    /// <summary>
    /// The whole scroll view including its bars; the viewport that shows the content is the clip
    /// rectangle, which is smaller.
    /// </summary>
    private GuiRect _view;

    private GuiProbe ShowList(int entries, bool alwaysHorizontal, bool alwaysVertical)
    {
        return GuiProbe.Create(() => GuiControls.Window(5, _window, _ =>
        {
            // The view returns the offset after wheel, thumb and button input. The offset lives
            // here between frames, so dropping the result would stop scrolling.
            _scroll = GuiLayout.BeginScrollView(_scroll, alwaysHorizontal, alwaysVertical);
            for (var i = 0; i < entries; i++)
            {
                if (GuiLayout.Button("entry " + i))
                {
                    _clicked.Add("entry " + i);
                }
            }

            GuiLayout.EndScrollView();
            _view = GuiLayout.GetLastRect();
        }, "Console"));
    }

    [Fact]
    public void Both_scrollbars_take_the_skins_fixed_thickness_and_the_content_is_clipped_to_the_viewport()
    {
        foreach (var style in new[] { GuiSystem.Skin.VerticalScrollbar, GuiSystem.Skin.VerticalScrollbarUpButton, GuiSystem.Skin.VerticalScrollbarDownButton, GuiSystem.Skin.VerticalScrollbarThumb })
        {
            // The skin's styles are changed in place before the list is first drawn, so that the
            // bars are laid out with the new thickness.
            style.FixedWidth = 50;
        }

        foreach (var style in new[] { GuiSystem.Skin.HorizontalScrollbar, GuiSystem.Skin.HorizontalScrollbarLeftButton, GuiSystem.Skin.HorizontalScrollbarRightButton, GuiSystem.Skin.HorizontalScrollbarThumb })
        {
            style.FixedHeight = 50;
        }

        ShowList(3, alwaysHorizontal: true, alwaysVertical: true);
        Host.RunFrames(2);

        // The scroll view is the innermost clipped area, so its clip is the last one pushed.
        var clip = GuiSystem.Commands.Where(c => c.Kind == GuiCommandKind.PushClip).Select(c => c.Rect).Last();
        Assert.Equal(new GuiRect(_view.X, _view.Y, _view.Width - 50, _view.Height - 50), clip);
        var rects = GuiSystem.Commands.Where(c => c.Kind == GuiCommandKind.Rect).Select(c => c.Rect).ToList();
        // The vertical bar stands right of the viewport and is just as high, the horizontal one
        // lies below and is just as wide, so neither covers the 50 × 50 corner.
        Assert.Contains(new GuiRect(clip.XMax, clip.Y, 50, clip.Height), rects);
        Assert.Contains(new GuiRect(clip.X, clip.YMax, clip.Width, 50), rects);
        Assert.Contains(new GuiRect(clip.XMax, clip.Y, 50, GuiSystem.Skin.VerticalScrollbarUpButton.FixedHeight), rects);
    }

    [Fact]
    public void Long_content_shows_a_vertical_bar_and_the_wheel_scrolls_within_the_limits()
    {
        ShowList(40, false, false);
        Host.RunFrames(2);
        var clip = GuiSystem.Commands.Where(c => c.Kind == GuiCommandKind.PushClip).Select(c => c.Rect).Last();
        Assert.Equal(_view.Width - GuiSystem.Skin.VerticalScrollbar.FixedWidth, clip.Width);
        // Full height shows that no horizontal bar was added; the vertical one came from the
        // content's length, as neither bar was forced.
        Assert.Equal(_view.Height, clip.Height);

        Host.Input.MoveMouse(200, 200);
        Host.Input.ScrollWheel(-2);
        Host.RunFrame();
        // Two notches give 120, so one notch is 60 pixels, and a negative wheel value moves down
        // the list.
        Assert.Equal(new Vector2(0, 120), _scroll);

        Host.Input.ScrollWheel(-1000);
        Host.RunFrame();
        var last = Texts("entry 39").Single().Rect;
        // A text rectangle lies inside its button's padding, so adding the padding gives the
        // button's lower edge. At the limit this edge sits at most a margin above the view's
        // bottom.
        Assert.InRange(_view.YMax - (last.YMax + GuiSystem.Skin.Button.Padding), 0, GuiSystem.Skin.Button.Margin + 0.01f);

        Host.Input.ScrollWheel(1000);
        Host.RunFrame();
        Assert.Equal(Vector2.Zero, _scroll);
    }

    [Fact]
    public void Dragging_the_thumb_scrolls_in_proportion_and_the_end_buttons_step()
    {
        ShowList(40, false, false);
        Host.RunFrames(2);
        var thumb = ThumbRect();

        Press(thumb.X + 5, thumb.Y + 5);
        MouseTo(thumb.X + 5, thumb.Y + 55);
        Release(thumb.X + 5, thumb.Y + 55);
        var afterDrag = _scroll.Y;
        // The content is longer than its viewport, so the thumb's 50 pixels must stand for more
        // than 50 pixels of content.
        Assert.True(afterDrag > 50, $"thumb moved 50 px but the content only {afterDrag}");

        // The end button is the 16 × 16 square in the view's lower right corner; pressing and
        // releasing it adds one step of 20.
        var down = new GuiRect(_view.XMax - 16, _view.YMax - 16, 16, 16);
        Press(down.X + 4, down.Y + 4);
        Release(down.X + 4, down.Y + 4);
        Assert.Equal(afterDrag + 20, _scroll.Y, 3);
    }

    [Fact]
    public void A_control_scrolled_out_of_the_viewport_takes_no_clicks()
    {
        ShowList(40, false, false);
        Host.RunFrames(2);
        Host.Input.MoveMouse(200, 200);
        Host.Input.ScrollWheel(-1);
        Host.RunFrame();
        // Picks an entry whose centre lies above the viewport but still inside the window. Its
        // text command exists although it is clipped, so its position can be aimed at.
        var hidden = GuiSystem.Commands.First(c => c.Kind == GuiCommandKind.Text && c.Text.StartsWith("entry", StringComparison.Ordinal)
                                                   && Centre(c.Rect, true) > _window.Y && Centre(c.Rect, true) < _view.Y);

        Press(hidden.Rect.X + 10, Centre(hidden.Rect, true));
        Release(hidden.Rect.X + 10, Centre(hidden.Rect, true));
        var visible = Texts("entry 10").Single().Rect;
        Press(visible.X + 10, Centre(visible, true));
        Release(visible.X + 10, Centre(visible, true));

        // The press on the hidden entry left nothing, while the same gesture on a visible one was
        // recorded.
        Assert.Equal(["entry 10"], _clicked);
    }

    private GuiRect ThumbRect()
    {
        var thumb = GuiSystem.Skin.VerticalScrollbarThumb;
        // The pointer may rest on the thumb, so both of its colours are accepted. The search runs
        // from the end, so nothing drawn after the thumb may share them.
        return GuiSystem.Commands.Last(c => c.Kind == GuiCommandKind.Rect && (c.Color == thumb.Background || c.Color == thumb.HoverBackground)).Rect;
    }
}
