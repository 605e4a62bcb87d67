/*
 * Checks the console window's paging, styles, buttons and HTML export without engine frames. Draw
 * passes a RecordingGui to DrawWindow, and the tests read the calls, labels, boxes and styles it
 * noted. A click is set up with _gui.Click before Draw and handled during that pass, so its effect
 * on the drawing is often checked after a second Draw. Paging rests on the number of entries and
 * on the page size, which is larger while stack traces are hidden.
 */
using GameMain.ECS;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Behavior;

public class ConsoleWindowTests : ConsoleTest
{
    private readonly MyConsole _console;
    private readonly RecordingGui _gui = new();

    public ConsoleWindowTests()
    {
        _console = AddConsole();
        _console.Visible = true;
    }

    [Fact]
    public void With_stack_traces_25_entries_make_3_pages_and_without_them_1()
    {
        FillTo(25);

        // Called directly because nothing has been drawn yet in this test to bring the page count
        // up to date.
        _console._RefreshTotalPageSize();
        // Number of pages and entries on the last one: 25 entries at 10 a page give 3 pages with 5
        // left over.
        Assert.Equal((3, 5), _console.CurrentTotalPage);
        _console.EndPage();
        // Start index and length: the third page begins at 20 and has 5 entries.
        Assert.Equal((20, 5), _console.CurrentPageRange());

        _console.ToggleStackTrace();
        Assert.Equal((1, 25), _console.CurrentTotalPage);
        // Without traces a page takes 40 entries, so all 25 fit on one, and the page index, which
        // was on the third page, has to come back to the first.
        Assert.Equal((0, 25), _console.CurrentPageRange());
    }

    [Fact]
    public void Page_buttons_wrap_around()
    {
        FillTo(25);
        var pages = new List<int>();

        foreach (var caption in new[] { MyConsole._BtnLastPage, MyConsole._BtnNextPage, MyConsole._BtnHomePage, MyConsole._BtnEndPage })
        {
            _gui.Click(caption);
            Draw();
            pages.Add(_console.CurrentPageIndex + 1);
        }

        // From page 1: _BtnLastPage leads to 3, next wraps to 1, home stays on 1, and end goes to
        // 3.
        Assert.Equal([3, 1, 1, 3], pages);
        Assert.Contains("Page:3/3", _gui.Labels);
        Assert.Contains("Logs:25", _gui.Labels);
    }

    [Fact]
    public void The_list_shows_the_current_page_with_colours_and_stack_traces()
    {
        // Nine entries make "bad" the tenth and last on page one, and push "page two" off it.
        FillTo(9);
        EngineLog.Write("bad", "trace line", LogType.Error);
        EngineLog.Info("page two");

        Draw();

        var boxes = _gui.Boxes;
        // Ten messages and one stack trace; entries with an empty trace get no second box.
        Assert.Equal(11, boxes.Count);
        Assert.EndsWith("] bad", boxes[9]);
        Assert.Equal("trace line", boxes[10]);
        Assert.Equal(ColorF.Red, _gui.BoxStyles[9].NormalTextColor);
        Assert.Equal((22, GuiAlignment.MiddleLeft), (_gui.BoxStyles[9].FontSize, _gui.BoxStyles[9].Alignment));
        // The trace box keeps its own size and white text, even below a red error.
        Assert.Equal((25, ColorF.White), (_gui.BoxStyles[10].FontSize, _gui.BoxStyles[10].NormalTextColor));
        Assert.Contains("scroll:True:True:50", _gui.Calls);
    }

    [Fact]
    public void The_window_is_drawn_with_its_id_caption_and_font_size_and_the_drag_comes_last()
    {
        Draw();

        Assert.Equal("window:123456:Console:26", _gui.Calls[0]);
        Assert.Equal("drag", _gui.Calls[^1]);
        Assert.Equal(26, _console.WinStyle!.Value.FontSize);
        Assert.Equal(29, _gui.ButtonStyles[MyConsole._BtnSend].FontSize);
    }

    [Fact]
    public void Nothing_is_drawn_while_hidden_and_close_hides_the_window()
    {
        _gui.Click(MyConsole._BtnClose);
        // Close is handled in the middle of this pass, which has already recorded calls. They are
        // cleared so that the next Draw can be shown to record none.
        Draw();
        _gui.Calls.Clear();

        Draw();

        Assert.False(_console.Visible);
        Assert.Empty(_gui.Calls);
    }

    [Fact]
    public void The_stack_trace_button_switches_traces_and_page_size()
    {
        EngineLog.Write("bad", "trace line", LogType.Error);
        _gui.Click(MyConsole._BtnStatckTrace);
        Draw();
        _gui.Calls.Clear();

        // The button was handled during the previous Draw, so the switched layout is checked on a
        // fresh pass.
        Draw();

        Assert.False(_console.IsOpenStackTrace);
        Assert.DoesNotContain("trace line", _gui.Boxes);
        Assert.Equal(40, _console.PageSize);
    }

    [Fact]
    public void Follow_turns_red_and_keeps_the_last_page()
    {
        FillTo(15);
        _gui.Click(MyConsole._BtnFollow);
        Draw();
        // The last page moves from the second to the third as the list grows from 15 to 25. Follow
        // must move along with it during Draw, giving the zero-based index 2.
        FillTo(25);
        Draw();

        Assert.True(_console.IsFollowBottom);
        Assert.Equal(2, _console.CurrentPageIndex);
        Assert.Equal(ColorF.Red, _gui.ButtonStyles[MyConsole._BtnFollow].NormalTextColor);
    }

    [Fact]
    public void Dragging_moves_the_window_and_reset_brings_it_home()
    {
        _gui.DragTo = new GuiRect(100, 100, 200, 200);
        Draw();
        Assert.Equal(new GuiRect(100, 100, 200, 200), _console.windowRect);

        // Left in place, the drag would move the window again in the pass that handles the reset.
        _gui.DragTo = null;
        _gui.Click(MyConsole._BtnReset);
        Draw();

        Assert.Equal(_console.resetWindowRect, _console.windowRect);
    }

    [Fact]
    public void The_HTML_export_colours_entries_and_strips_their_tags()
    {
        EngineLog.Write("<b>bad</b>", "at <i>x</i>", LogType.Error);

        var html = _console.GetHtmlForLog();
        // Keeps the last entry alone, since the export also holds the console's start lines.
        var last = html[html.LastIndexOf("<div class='tag_0'", StringComparison.Ordinal)..];

        Assert.Matches(
            @"^<div class='tag_0' style='color:#FF0000'>\n\r\r<div class='tag_1'>\[[^\]]+ No\.\d+\] bad<br/></div><br/>\n" +
            @"\r\r\r\r<div class='tag_2' style='color:#FFFFFF'>at x<br/></div>\n</div>\n$",
            last);
    }

    /// <summary>
    /// Takes the wanted total, not the number to add: entries already there count, and nothing is
    /// logged if the total is reached. The numbering of the texts restarts with each call.
    /// </summary>
    private void FillTo(int count)
    {
        for (var i = 0; _console.Logs.Count < count; i++)
        {
            EngineLog.Info("entry " + i);
        }
    }

    private void Draw() => _console.DrawWindow(_gui);
}
