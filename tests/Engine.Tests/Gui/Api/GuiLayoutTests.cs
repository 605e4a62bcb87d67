/*
 * Checks where controls land and what they draw, through the automatic layout and through explicit
 * rectangles. A probe's callback lays the controls out while the host runs a frame, and captured
 * variables carry the rectangles out. The assertions then compare these with the skin's metrics
 * and with the draw commands left by that frame, so nothing can be checked before a frame has run.
 */
using Plumberry.Engine.Fonts;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.Gui.Support;

namespace Plumberry.Engine.Tests.Gui.Api;

public class GuiLayoutTests : GuiTest
{
    [Fact]
    public void A_window_runs_its_controls_top_down_under_the_caption_and_a_row_left_to_right()
    {
        var rects = new Dictionary<string, GuiRect>();
        GuiProbe.Create(() => GuiControls.Window(7, new GuiRect(10, 20, 300, 400), _ =>
        {
            GuiLayout.Label("first");
            rects["first"] = GuiLayout.GetLastRect();
            GuiLayout.BeginHorizontal();
            foreach (var name in new[] { "1", "22", "333" })
            {
                GuiLayout.Button(name);
                rects[name] = GuiLayout.GetLastRect();
            }

            GuiLayout.EndHorizontal();
            rects["row"] = GuiLayout.GetLastRect();
            GuiLayout.Label("after");
            rects["after"] = GuiLayout.GetLastRect();
        }, "控制台"));

        Host.RunFrame();

        var window = GuiSystem.Skin.Window;
        // The content starts below the window's top edge by one caption line and two paddings. It
        // is worked out from the skin, so a change of font size or padding does not break the
        // test.
        var top = 20 + FontLibrary.LineHeight(window.FontSize) + 2 * window.Padding;
        Assert.Equal(new GuiRect(10 + window.Padding, top, 300 - 2 * window.Padding, rects["first"].Height), rects["first"]);
        Assert.Equal(rects["1"].Y, rects["333"].Y);
        Assert.True(rects["1"].XMax < rects["22"].X && rects["22"].XMax < rects["333"].X, "row runs left to right");
        // A button in a row is as wide as its text needs, whereas the label above takes the
        // window's whole inner width.
        Assert.Equal(GuiSystem.Skin.Button.CalcSize("22").X, rects["22"].Width, 3);
        Assert.True(rects["after"].Y >= rects["row"].YMax, "the run goes on under the row");
        Assert.Single(Texts("控制台"));
    }

    [Fact]
    public void Fixed_sizes_font_size_colours_and_alignment_come_from_the_style()
    {
        var style = new GuiStyle(GuiSystem.Skin.Box)
        {
            FixedWidth = 120, FixedHeight = 50, FontSize = 30, Alignment = GuiAlignment.LowerRight, NormalTextColor = new Rgba(255, 0, 0),
        };
        var rect = default(GuiRect);
        GuiProbe.Create(() =>
        {
            GuiLayout.Box("boxed", style);
            rect = GuiLayout.GetLastRect();
        });

        // Runs the frame with the mouse far from the box, so the normal text colour applies and
        // not the hover colour.
        MouseTo(400, 700);

        Assert.Equal((120f, 50f), (rect.Width, rect.Height));
        var text = Assert.Single(Texts("boxed"));
        Assert.Equal((30f, GuiAlignment.LowerRight, new Rgba(255, 0, 0)), (text.FontSize, text.Alignment, text.Color));
        Assert.Equal(rect.Inset(style.Padding), text.Rect);
        // Changing the derived style must leave the skin's own box style as it was, since the skin
        // serves other controls too.
        Assert.Equal(GuiAlignment.MiddleCenter, GuiSystem.Skin.Box.Alignment);
    }

    [Fact]
    public void Absolute_controls_stand_where_they_are_told_and_windows_draw_over_them()
    {
        // With no padding the text's rectangle equals the control's, which lets the test compare
        // the two directly.
        var style = new GuiStyle { FontSize = 20, Padding = 0 };
        GuiProbe.Create(() =>
        {
            GuiControls.Window(1, new GuiRect(0, 0, 200, 200), _ => GuiLayout.Label("inside"), "W");
            GuiControls.Label(new GuiRect(112, 100, 150, 20), new GuiContent("60.00 FPS"), style);
        });

        Host.RunFrame();

        var fps = Assert.Single(Texts("60.00 FPS"));
        Assert.Equal(new GuiRect(112, 100, 150, 20), fps.Rect);
        var commands = GuiSystem.Commands.ToList();
        // The window is called first and overlaps the label at (112, 100), yet its contents must
        // come later in the command list, because later commands paint over earlier ones.
        Assert.True(commands.IndexOf(fps) < commands.IndexOf(Texts("inside").Single()), "window contents come after");
    }
}
