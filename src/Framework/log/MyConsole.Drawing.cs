using System.Globalization;
using System.Numerics;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Input;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <summary>Drawing of the console window.</summary>
public partial class MyConsole
{
    private const int WindowId = 123456;
    private const float ScrollbarThickness = 50;
    private const int TitleBarFontSize = 25;

    private IConsoleGui? _drawing;
    private GuiWindowFunction? _drawContent;
    private ConsoleGuiStyle? _WinStyle;

    /// <summary>The window style of the last draw.</summary>
    public ConsoleGuiStyle? WinStyle => _WinStyle;

    /// <summary>Draws the window through the engine's GUI, once per GUI frame.</summary>
    public void OnGui() => DrawWindow(EngineConsoleGui.Instance);

    /// <summary>Draws the window (nothing while not <see cref="Visible"/>); a drag moves it for good.</summary>
    public void DrawWindow(IConsoleGui gui)
    {
        if (!Visible)
        {
            return;
        }

        _drawing = gui;
        _drawContent ??= _DrawConsoleWindow;
        _WinStyle = gui.WindowStyle with { FontSize = WinFontSize };
        var drawnAt = windowRect;
        var dragged = gui.Window(WindowId, drawnAt, _drawContent, windowTitle, _WinStyle.Value);

        // A reset pressed inside the window wins over the drag reported for the same frame.
        if (windowRect == drawnAt)
        {
            windowRect = dragged;
        }

        _drawing = null;
    }

    /// <summary>The size the skin's box style (left-middle aligned) needs for <paramref name="msg"/>, pixels.</summary>
    public Vector2 GetFontSize(string msg)
    {
        var gui = EngineConsoleGui.Instance;
        return gui.CalcSize(msg, gui.BoxStyle with { Alignment = GuiAlignment.MiddleLeft });
    }

    /// <remarks>
    /// The toolbar is laid out above the list: the engine's scroll view takes the rest of the window, so a toolbar
    /// under it would fall outside the window.
    /// </remarks>
    private void _DrawConsoleWindow(int windowID)
    {
        var gui = _drawing!;
        _RefreshTotalPageSize();
        _DrawTitleBar(gui);
        _DrawToolbar(gui);
        _DrawLogsList(gui);
        gui.DragWindow();
    }

    private void _DrawTitleBar(IConsoleGui gui)
    {
        var style = gui.ButtonStyle with { FontSize = TitleBarFontSize, Alignment = GuiAlignment.MiddleCenter };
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
        var box = gui.BoxStyle with { Alignment = GuiAlignment.MiddleLeft };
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
                gui.Box(log.stackTrace, box with { FontSize = _LogStackTraceFontSize, NormalTextColor = ColorF.White, HoverTextColor = ColorF.White });
            }
        }

        gui.EndScrollView();
    }

    private void _DrawToolbar(IConsoleGui gui)
    {
        var style = gui.ButtonStyle with { FontSize = BtnFontSize, Alignment = GuiAlignment.MiddleCenter };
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

        gui.Label(string.Format(CultureInfo.InvariantCulture, "Logs:{0}", _ListLogs.Count));
        gui.Label(string.Format(CultureInfo.InvariantCulture, "Page:{0}/{1}", _CurrentPageIndex + 1, _CurrentTotalPage.Pages));
        var followColor = _IsFollowBottom ? ColorF.Red : ColorF.White;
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
