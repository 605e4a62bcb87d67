using System.Numerics;
using Plumberry.Engine.Input;

namespace GameMain.ECS;

/// <summary>Drawing of the console window through an <see cref="IConsoleGui"/>.</summary>
public partial class MyConsole
{
    private const int WindowId = 123456;
    private const float ScrollbarThickness = 50;
    private const int TitleBarFontSize = 25;

    private IConsoleGui? _drawing;
    private ConsoleGuiStyle? _WinStyle;

    /// <summary>The window style of the last draw.</summary>
    public ConsoleGuiStyle? WinStyle => _WinStyle;

    /// <summary>Draws the window (nothing while not <see cref="Visible"/>); a drag moves it for good.</summary>
    public void OnGUI(IConsoleGui gui)
    {
        if (!Visible)
        {
            return;
        }

        _drawing = gui;
        _WinStyle = gui.WindowStyle with { FontSize = WinFontSize };
        var drawnAt = windowRect;
        var dragged = gui.Window(WindowId, drawnAt, _DrawConsoleWindow, windowTitle, _WinStyle);

        // A reset pressed inside the window wins over the drag reported for the same event.
        if (windowRect == drawnAt)
        {
            windowRect = dragged;
        }

        _drawing = null;
    }

    /// <summary>The size the box style needs for <paramref name="msg"/>; zero without a GUI.</summary>
    public Vector2 GetFontSize(string msg) =>
        _gui?.CalcSize(msg, _gui.BoxStyle with { Alignment = ConsoleTextAlign.MiddleLeft }) ?? Vector2.Zero;

    private void _DrawConsoleWindow(int windowID)
    {
        var gui = _drawing!;
        _RefreshTotalPageSize();
        _DrawTitleBar(gui);
        _DrawLogsList(gui);
        _DrawToolbar(gui);
        gui.DragWindow();
    }

    private void _DrawTitleBar(IConsoleGui gui)
    {
        var style = gui.ButtonStyle with { FontSize = TitleBarFontSize, Alignment = ConsoleTextAlign.MiddleCenter };
        gui.BeginHorizontal();
        if (gui.Button(_BtnReset, style))
        {
            ResetWindow();
        }

        gui.Space(InputState.ScreenWidth - 200);
        if (gui.Button(_BtnReset, style))
        {
            ResetWindow();
        }

        gui.EndHorizontal();
    }

    private void _DrawLogsList(IConsoleGui gui)
    {
        _ScrollPosition = gui.BeginScrollView(_ScrollPosition, true, true, ScrollbarThickness);
        var box = gui.BoxStyle with { Alignment = ConsoleTextAlign.MiddleLeft };
        var (start, count) = CurrentPageRange();
        for (var i = start; i < start + count; i++)
        {
            if (IsCollapsed(i))
            {
                continue;
            }

            var log = _ListLogs[i];
            var color = ColorOf(log.type);
            gui.Box(log.message, box with { FontSize = LogFontSize, NormalTextColor = color, HoverTextColor = color });
            if (IsOpenStackTrace && log.stackTrace.Length > 0)
            {
                gui.Box(log.stackTrace, box with { FontSize = _LogStackTraceFontSize, NormalTextColor = White, HoverTextColor = White });
            }
        }

        gui.EndScrollView();
    }

    private void _DrawToolbar(IConsoleGui gui)
    {
        var style = gui.ButtonStyle with { FontSize = BtnFontSize, Alignment = ConsoleTextAlign.MiddleCenter };
        gui.BeginHorizontal();
        if (gui.Button(_BtnReset, style))
        {
            ResetWindow();
        }

        gui.Button(_BtnSend, style);
        if (gui.Button(_BtnClose, style))
        {
            Close();
        }

        if (gui.Button(_BtnStatckTrace, style))
        {
            ToggleStackTrace();
        }

        if (gui.Button(_BtnLastPage, style))
        {
            PreviousPage();
        }

        if (gui.Button(_BtnNextPage, style))
        {
            NextPage();
        }

        if (gui.Button(_BtnHomePage, style))
        {
            HomePage();
        }

        if (gui.Button(_BtnEndPage, style))
        {
            EndPage();
        }

        gui.Label(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Logs:{0}", _ListLogs.Count));
        gui.Label(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Page:{0}/{1}", _CurrentPageIndex + 1, _CurrentTotalPage.Pages));
        var followColor = _IsFollowBottom ? Red : White;
        if (gui.Button(_BtnFollow, style with { NormalTextColor = followColor, HoverTextColor = followColor }))
        {
            ToggleFollow();
        }

        if (gui.Button(_BtnReset, style))
        {
            ResetWindow();
        }

        gui.EndHorizontal();
        if (_IsFollowBottom)
        {
            EndPage();
        }
    }
}
