/*
 * Drives buttons, tooltips and windows with a scripted mouse. A probe repeats the same controls in
 * each GUI frame, while each mouse helper sets the pointer and runs one frame, so a click is
 * spread over at least two frames. Clicks are gathered in captured variables by the layout
 * callbacks, and drawing order is read from the commands of the latest frame.
 */
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.Gui.Support;

namespace Plumberry.Engine.Tests.Gui.Behavior;

public class GuiInputTests : GuiTest
{
    private static readonly GuiRect _buttonRect = new(100, 100, 120, 40);

    [Fact]
    public void A_button_is_clicked_in_the_frame_the_mouse_is_released_over_it_after_pressing_it()
    {
        var clicks = new List<int>();
        // The probe starts with an empty layout because the real one reads probe.Frames, and a
        // lambda cannot use the variable while it is still being assigned.
        var probe = GuiProbe.Create(() => { });
        probe.Layout = () =>
        {
            if (GuiControls.Button(_buttonRect, "复位"))
            {
                clicks.Add(probe.Frames);
            }
        };

        Press(110, 110);
        MouseTo(150, 120);
        Release(150, 120);
        MouseTo(150, 120);

        // Frames counts from 1: press is 1, the move 2, the release 3 and the last move 4. The
        // button therefore reports its click once, in the release frame.
        Assert.Equal([3], clicks);
    }

    [Theory]
    [InlineData(10, 10, 150, 120)]
    [InlineData(150, 120, 10, 10)]
    public void A_press_and_a_release_on_different_spots_is_no_click(float pressX, float pressY, float releaseX, float releaseY)
    {
        var clicks = 0;
        GuiProbe.Create(() => clicks += GuiControls.Button(_buttonRect, "复位") ? 1 : 0);

        Press(pressX, pressY);
        MouseTo(releaseX, releaseY);
        Release(releaseX, releaseY);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_hover_colour_and_the_tooltip_show_while_the_mouse_is_over_a_control()
    {
        var style = new GuiStyle(GuiSystem.Skin.Button) { NormalTextColor = new Rgba(255, 255, 255), HoverTextColor = new Rgba(255, 0, 0) };
        var seenInFrame = string.Empty;
        GuiProbe.Create(() =>
        {
            GuiControls.Button(_buttonRect, new GuiContent("跟随", "跟随"), style);
            // Read straight after the control, to show that the tooltip is set within the same
            // frame and not just once the frame has ended.
            seenInFrame = GuiSystem.Tooltip;
        });

        MouseTo(5, 5);
        Assert.Equal((new Rgba(255, 255, 255), string.Empty), (Texts("跟随").Single().Color, GuiSystem.Tooltip));

        MouseTo(110, 110);
        Assert.Equal((new Rgba(255, 0, 0), "跟随", "跟随"), (Texts("跟随").Single().Color, GuiSystem.Tooltip, seenInFrame));
    }

    [Fact]
    public void Dragging_a_window_moves_it_by_the_mouse_and_a_button_inside_takes_its_press_instead()
    {
        var rect = new GuiRect(50, 50, 200, 150);
        var clicks = 0;
        // The window hands back its moved rectangle, and the caller must store it and pass it in
        // again or the drag would be lost.
        GuiProbe.Create(() => rect = GuiControls.Window(123456, rect, _ =>
        {
            clicks += GuiLayout.Button("关闭") ? 1 : 0;
            GuiControls.DragWindow();
        }, "Console"));

        Host.RunFrame();
        Press(150, 180);
        MouseTo(180, 200);
        MouseTo(190, 230);
        Release(190, 230);
        // From (150, 180) to (190, 230) the mouse travels (40, 50), which takes the corner from
        // (50, 50) to (90, 100); the size stays.
        Assert.Equal(new GuiRect(90, 100, 200, 150), rect);

        var button = Texts("关闭").Single().Rect;
        Press(button.X + 2, button.Y + 2);
        MouseTo(button.X + 40, button.Y + 30);
        // The mouse wanders off and returns to the spot it pressed, which still counts as one
        // click.
        Release(button.X + 2, button.Y + 2);
        Assert.Equal(new GuiRect(90, 100, 200, 150), rect);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_front_window_owns_the_mouse_and_a_press_brings_a_window_to_the_front()
    {
        var clicks = new List<string>();
        GuiProbe.Create(() =>
        {
            // Button rectangles count from their window, not from the screen: (5, 5, 80, 40) alone
            // does not hold (120, 110), but window two at (90, 90) brings it there. Both buttons
            // thus lie under the same point.
            GuiControls.Window(1, new GuiRect(0, 0, 200, 200), _ => ClickInto(clicks, new GuiRect(100, 100, 80, 40), "back"), "one");
            GuiControls.Window(2, new GuiRect(90, 90, 200, 200), _ => ClickInto(clicks, new GuiRect(5, 5, 80, 40), "front"), "two");
        });

        Host.RunFrame();
        Press(120, 110);
        Release(120, 110);
        Assert.Equal(["front"], clicks);

        // Window two begins at 90, so (10, 10) hits window one alone. No button is there; the
        // press just raises the window.
        Press(10, 10);
        Release(10, 10);
        var commands = GuiSystem.Commands.ToList();
        Assert.True(commands.IndexOf(Texts("one").Single()) > commands.IndexOf(Texts("two").Single()), "window one is drawn last now");
        Press(120, 110);
        Release(120, 110);
        Assert.Equal(["front", "back"], clicks);
    }

    [Fact]
    public void A_mouse_over_a_window_is_not_over_controls_outside_windows()
    {
        var clicks = 0;
        GuiProbe.Create(() =>
        {
            // This button fills the whole 450 × 800 screen and is called before the window, so
            // call order must not decide who gets the mouse.
            clicks += GuiControls.Button(new GuiRect(0, 0, 450, 800), "under") ? 1 : 0;
            GuiControls.Window(1, new GuiRect(100, 100, 100, 100), _ => { }, "top");
        });

        Host.RunFrame();
        Press(150, 150);
        Release(150, 150);
        Assert.Equal(0, clicks);
        Assert.True(GuiSystem.IsMouseOverWindow);

        Press(300, 300);
        Release(300, 300);
        Assert.Equal(1, clicks);
    }

    private static void ClickInto(List<string> clicks, GuiRect rect, string label)
    {
        if (GuiControls.Button(rect, label))
        {
            clicks.Add(label);
        }
    }
}
