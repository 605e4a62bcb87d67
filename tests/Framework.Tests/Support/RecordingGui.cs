/*
 * Stands in for the real console GUI by appending a text entry to one list per drawing call, so
 * tests can check content and order. Clicks are queued beforehand and used up when a button with
 * that caption is drawn. Nothing clears the records between draws, so they add up over the
 * object's life.
 */
using System.Numerics;
using GameMain.ECS;
using Plumberry.Engine.Gui;
using Plumberry.Engine.Rendering;

namespace Plumberry.Framework.Tests.Support;

/// <summary>A console GUI that records what is drawn and clicks the buttons it is told to.</summary>
public sealed class RecordingGui : IConsoleGui
{
    /// <summary>
    /// A caption queued twice clicks on two separate draws, since each matching button takes out
    /// one entry.
    /// </summary>
    private readonly List<string> _pending = new();

    public ConsoleGuiStyle WindowStyle { get; } = new(12, ColorF.White, ColorF.White, GuiAlignment.UpperCenter);

    public ConsoleGuiStyle ButtonStyle { get; } = new(12, ColorF.White, ColorF.White, GuiAlignment.MiddleCenter);

    public ConsoleGuiStyle BoxStyle { get; } = new(12, ColorF.White, ColorF.White, GuiAlignment.MiddleCenter);

    /// <summary>Every call of the draws so far, as "kind:text".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Styles of the boxes drawn, in order.</summary>
    public List<ConsoleGuiStyle> BoxStyles { get; } = new();

    /// <summary>Styles of the buttons drawn, by caption (last draw wins).</summary>
    public Dictionary<string, ConsoleGuiStyle> ButtonStyles { get; } = new();

    /// <summary>
    /// When set, it is returned as the window's new position, as if the user had dragged it there;
    /// null leaves the window where it was.
    /// </summary>
    public GuiRect? DragTo { get; set; }

    /// <summary>
    /// Rebuilt from Calls on each access; the slice cuts off the four characters of "box:".
    /// </summary>
    public List<string> Boxes => Calls.Where(c => c.StartsWith("box:", StringComparison.Ordinal)).Select(c => c[4..]).ToList();

    public List<string> Labels => Calls.Where(c => c.StartsWith("label:", StringComparison.Ordinal)).Select(c => c[6..]).ToList();

    /// <summary>Clicks the next button drawn with <paramref name="caption"/>.</summary>
    public void Click(string caption) => _pending.Add(caption);

    public GuiRect Window(int id, GuiRect rect, GuiWindowFunction drawContent, string title, ConsoleGuiStyle style)
    {
        Calls.Add($"window:{id}:{title}:{style.FontSize}");
        // Runs the content at once, so its entries directly follow the window's own entry.
        drawContent(id);
        return DragTo ?? rect;
    }

    public void DragWindow() => Calls.Add("drag");

    public void BeginHorizontal() => Calls.Add("row");

    public void EndHorizontal() => Calls.Add("endrow");

    public bool Button(string text, ConsoleGuiStyle style)
    {
        Calls.Add("button:" + text);
        ButtonStyles[text] = style;
        // Remove returns true only if the caption was queued, which makes its result the click.
        return _pending.Remove(text);
    }

    public void Label(string text) => Calls.Add("label:" + text);

    public void Box(string text, ConsoleGuiStyle style)
    {
        Calls.Add("box:" + text);
        BoxStyles.Add(style);
    }

    public void Space(float pixels) => Calls.Add("space:" + pixels);

    public Vector2 BeginScrollView(Vector2 scrollPosition, bool alwaysShowHorizontal, bool alwaysShowVertical, float scrollbarThickness)
    {
        Calls.Add($"scroll:{alwaysShowHorizontal}:{alwaysShowVertical}:{scrollbarThickness}");
        return scrollPosition;
    }

    public void EndScrollView() => Calls.Add("endscroll");

    /// <summary>
    /// A fixed measure that needs no font: "abcd" at size 12 is 48 wide and 12 high.
    /// </summary>
    public Vector2 CalcSize(string text, ConsoleGuiStyle style) => new(text.Length * style.FontSize, style.FontSize);
}
