/*
 * Passes the console's drawing calls on to GuiControls and GuiLayout, translating between
 * ConsoleGuiStyle and the engine's GuiStyle. MyConsole reads a look from one of the style
 * properties, changes parts of it and hands it back to a drawing call, where Style turns it into a
 * changed copy of the current skin's style. Callers share the one Instance and with it the cache
 * of copies.
 */
using System.Numerics;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;

namespace GameMain.ECS;

/// <summary>The console's drawing through the engine's immediate-mode GUI.</summary>
/// <remarks>Changed copies of skin styles are kept, one per skin style and look, so a steady frame makes no new styles.</remarks>
public sealed class EngineConsoleGui : IConsoleGui
{
    public static readonly EngineConsoleGui Instance = new();

    /// <summary>
    /// Grows by one entry per distinct look and is not trimmed here. Error and Exception lines are
    /// both red at the same font size, so they share one entry, while an Info line in white takes
    /// another.
    /// </summary>
    private readonly Dictionary<(GuiStyle Skin, ConsoleGuiStyle Look), GuiStyle> _styles = new();

    private EngineConsoleGui()
    {
    }

    public ConsoleGuiStyle WindowStyle => Describe(GuiSystem.Skin.Window);

    public ConsoleGuiStyle ButtonStyle => Describe(GuiSystem.Skin.Button);

    public ConsoleGuiStyle BoxStyle => Describe(GuiSystem.Skin.Box);

    public GuiRect Window(int id, GuiRect rect, GuiWindowFunction drawContent, string title, ConsoleGuiStyle style) =>
        GuiControls.Window(id, rect, drawContent, title, Style(GuiSystem.Skin.Window, style));

    public void DragWindow() => GuiControls.DragWindow();

    public void BeginHorizontal() => GuiLayout.BeginHorizontal();

    public void EndHorizontal() => GuiLayout.EndHorizontal();

    public bool Button(string text, ConsoleGuiStyle style) => GuiLayout.Button(text, Style(GuiSystem.Skin.Button, style));

    public void Label(string text) => GuiLayout.Label(text);

    public void Box(string text, ConsoleGuiStyle style) => GuiLayout.Box(text, Style(GuiSystem.Skin.Box, style));

    public void Space(float pixels) => GuiLayout.Space(pixels);

    /// <summary>Sets the skin's scrollbars, their end buttons and thumbs to <paramref name="scrollbarThickness"/>, then opens the view.</summary>
    public Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, float scrollbarThickness)
    {
        var skin = GuiSystem.Skin;
        // These sizes go into the current skin itself, not into a cached copy, and are not put
        // back after the view closes.
        skin.VerticalScrollbar.FixedWidth = scrollbarThickness;
        skin.VerticalScrollbarUpButton.FixedWidth = scrollbarThickness;
        skin.VerticalScrollbarDownButton.FixedWidth = scrollbarThickness;
        skin.VerticalScrollbarThumb.FixedWidth = scrollbarThickness;
        skin.HorizontalScrollbar.FixedHeight = scrollbarThickness;
        skin.HorizontalScrollbarThumb.FixedHeight = scrollbarThickness;
        return GuiLayout.BeginScrollView(scrollPosition, alwaysShowHorizontal, alwaysShowVertical);
    }

    public void EndScrollView() => GuiLayout.EndScrollView();

    /// <summary>
    /// Measures with the same cached style Box would draw with, so size and drawing agree.
    /// </summary>
    public Vector2 CalcSize(string text, ConsoleGuiStyle style) => Style(GuiSystem.Skin.Box, style).CalcSize(text);

    private static ConsoleGuiStyle Describe(GuiStyle style) =>
        new(style.FontSize, ColorF.FromRgba(style.NormalTextColor), ColorF.FromRgba(style.HoverTextColor), style.Alignment);

    private GuiStyle Style(GuiStyle skin, ConsoleGuiStyle look)
    {
        if (!_styles.TryGetValue((skin, look), out var style))
        {
            // Copying leaves the skin's own style untouched; whatever the look does not name comes
            // from the skin.
            style = new GuiStyle(skin)
            {
                FontSize = look.FontSize,
                NormalTextColor = look.NormalTextColor.ToRgba(),
                HoverTextColor = look.HoverTextColor.ToRgba(),
                Alignment = look.Alignment,
            };
            _styles.Add((skin, look), style);
        }

        return style;
    }
}
