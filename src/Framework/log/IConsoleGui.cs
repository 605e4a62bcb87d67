using System.Drawing;
using System.Numerics;

namespace GameMain.ECS;

/// <summary>The immediate-mode drawing the log console needs; an adapter over the engine's GUI implements it.</summary>
/// <remarks>Coordinates and sizes are screen pixels, origin top left. Calls come in layout order during one GUI event.</remarks>
public interface IConsoleGui
{
    /// <summary>The skin's window style.</summary>
    ConsoleGuiStyle WindowStyle { get; }

    /// <summary>The skin's button style.</summary>
    ConsoleGuiStyle ButtonStyle { get; }

    /// <summary>The skin's box style.</summary>
    ConsoleGuiStyle BoxStyle { get; }

    /// <summary>Draws a draggable window whose content <paramref name="drawContent"/> lays out; answers its rectangle after dragging.</summary>
    RectangleF Window(int id, RectangleF rect, Action<int> drawContent, string title, ConsoleGuiStyle style);

    /// <summary>Makes the whole window a drag handle; called last inside the window content.</summary>
    void DragWindow();

    void BeginHorizontal();

    void EndHorizontal();

    /// <summary>A button; true on the event that clicks it.</summary>
    bool Button(string text, ConsoleGuiStyle style);

    void Label(string text);

    void Box(string text, ConsoleGuiStyle style);

    void Space(float pixels);

    /// <summary>Opens a scroll view with scrollbars <paramref name="scrollbarThickness"/> pixels thick; answers the new scroll position.</summary>
    Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, float scrollbarThickness);

    void EndScrollView();

    /// <summary>The size <paramref name="text"/> needs in <paramref name="style"/>, in pixels.</summary>
    Vector2 CalcSize(string text, ConsoleGuiStyle style);
}
