using System.Numerics;
using Plumberry.Engine.Gui;

namespace GameMain.ECS;

/// <summary>The immediate-mode drawing the log console does, so that it can be drawn by the engine's GUI or recorded.</summary>
/// <remarks>
/// Screen pixels, origin top left; calls come in layout order during one GUI frame. Buttons and boxes are drawn
/// with a copy of the skin's button and box style, changed as <see cref="ConsoleGuiStyle"/> says.
/// </remarks>
public interface IConsoleGui
{
    ConsoleGuiStyle WindowStyle { get; }

    ConsoleGuiStyle ButtonStyle { get; }

    ConsoleGuiStyle BoxStyle { get; }

    /// <summary>Draws a window whose content <paramref name="drawContent"/> lays out; answers its rectangle after this frame's drag.</summary>
    GuiRect Window(int id, GuiRect rect, GuiWindowFunction drawContent, string title, ConsoleGuiStyle style);

    /// <summary>Makes the window a drag handle; called last inside the window content.</summary>
    void DragWindow();

    void BeginHorizontal();

    void EndHorizontal();

    /// <summary>A button; true in the frame it is clicked.</summary>
    bool Button(string text, ConsoleGuiStyle style);

    void Label(string text);

    void Box(string text, ConsoleGuiStyle style);

    void Space(float pixels);

    /// <summary>Opens a scroll view whose scrollbar parts are <paramref name="scrollbarThickness"/> pixels thick; answers the new scroll position.</summary>
    Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, float scrollbarThickness);

    void EndScrollView();

    /// <summary>The size <paramref name="text"/> needs in a box of <paramref name="style"/>, pixels.</summary>
    Vector2 CalcSize(string text, ConsoleGuiStyle style);
}
