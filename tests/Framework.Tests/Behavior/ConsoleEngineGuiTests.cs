/*
 * Runs MyConsole through real engine frames and checks what ends up in GuiSystem.Commands, the
 * list of things drawn. The constructor gives the console 25 entries, which make three pages.
 * Click finds a button by its drawn caption and moves, presses and releases the mouse over several
 * frames, after which a test reads the console's state or the newly drawn commands.
 */
using GameMain.ECS;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Behavior;

/// <summary>The console drawn by the engine's immediate-mode GUI in a headless run, clicked with the scripted mouse.</summary>
public class ConsoleEngineGuiTests : ConsoleTest
{
    private readonly MyConsole _console;

    public ConsoleEngineGuiTests()
    {
        // A phone-sized screen, so the whole toolbar fits in the window.
        Host.Input.ScreenSize = (1080, 1920);
        _console = AddConsole();
        // The console's own start lines count towards the 25, so fewer than 25 "entry" lines are
        // added.
        for (var i = 0; _console.Logs.Count < 25; i++)
        {
            EngineLog.Info("entry " + i);
        }
    }

    [Fact]
    public void Setting_Visible_shows_the_window_with_its_caption_and_toolbar()
    {
        Host.RunFrame();
        // The frame before this one was drawn with the console still hidden, which shows that the
        // caption below comes from Visible alone.
        Assert.DoesNotContain(GuiSystem.Commands, c => c.Text == MyConsole.windowTitle);

        _console.Visible = true;
        Host.RunFrame();

        var caption = Assert.Single(GuiSystem.Commands, c => c.Kind == GuiCommandKind.Text && c.Text == MyConsole.windowTitle);
        Assert.Equal(26, caption.FontSize);
        Assert.Contains(GuiSystem.Commands, c => c.Text == "Page:1/3");
        Assert.Contains(GuiSystem.Commands, c => c.Text.EndsWith("] entry 0", StringComparison.Ordinal));
        Assert.Equal(50, GuiSystem.Skin.VerticalScrollbar.FixedWidth);
        Assert.True(_console.GetFontSize("MyConsole").X > 0);
    }

    [Fact]
    public void The_toolbar_pages_through_the_entries()
    {
        _console.Visible = true;
        var pages = new List<int>();

        foreach (var caption in new[] { MyConsole._BtnNextPage, MyConsole._BtnNextPage, MyConsole._BtnNextPage, MyConsole._BtnLastPage })
        {
            Click(caption);
            pages.Add(_console.CurrentPageIndex + 1);
        }

        // Starting on page 1, the next button gives 2, 3 and then wraps to 1, from where
        // _BtnLastPage leads to 3.
        Assert.Equal([2, 3, 1, 3], pages);
        Assert.Contains(GuiSystem.Commands, c => c.Text.EndsWith("] entry 20", StringComparison.Ordinal) || c.Text.Contains(" No.21] ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_close_button_hides_the_window()
    {
        _console.Visible = true;

        Click(MyConsole._BtnClose);
        // The window may still have been drawn in the frames of the click itself, so one more
        // frame is run before the commands are checked.
        Host.RunFrame();

        Assert.False(_console.Visible);
        Assert.DoesNotContain(GuiSystem.Commands, c => c.Text == MyConsole.windowTitle);
    }

    /// <summary>
    /// Each mouse step gets a frame of its own, because an immediate-mode GUI handles input while
    /// it draws: a press and release without a frame between them could go unseen.
    /// </summary>
    private void Click(string caption)
    {
        Host.RunFrame();
        // Needs the frame above, as the position comes from the drawn caption. First throws if the
        // caption was not drawn, for example while the window is hidden.
        var button = GuiSystem.Commands.First(c => c.Kind == GuiCommandKind.Text && c.Text == caption).Rect;
        Host.Input.MoveMouse(button.X + button.Width / 2, button.Y + button.Height / 2);
        Host.RunFrame();
        Host.Input.PressMouse();
        Host.RunFrame();
        Host.Input.ReleaseMouse();
        Host.RunFrame();
    }
}
