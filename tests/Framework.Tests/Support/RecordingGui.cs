using System.Drawing;
using System.Numerics;
using GameMain.ECS;

namespace Plumberry.Framework.Tests.Support;

/// <summary>An immediate-mode GUI that records what is drawn and clicks the buttons it is told to.</summary>
public sealed class RecordingGui : IConsoleGui
{
    private static readonly Vector4 White = new(1, 1, 1, 1);
    private readonly List<string> _pending = new();

    public ConsoleGuiStyle WindowStyle { get; } = new(12, White, White, ConsoleTextAlign.MiddleCenter);

    public ConsoleGuiStyle ButtonStyle { get; } = new(12, White, White, ConsoleTextAlign.MiddleCenter);

    public ConsoleGuiStyle BoxStyle { get; } = new(12, White, White, ConsoleTextAlign.MiddleCenter);

    /// <summary>Every call of the last draws, as "kind:text".</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Styles of the boxes drawn, in order.</summary>
    public List<ConsoleGuiStyle> BoxStyles { get; } = new();

    /// <summary>Styles of the buttons drawn, by caption (last draw wins).</summary>
    public Dictionary<string, ConsoleGuiStyle> ButtonStyles { get; } = new();

    public RectangleF? DragTo { get; set; }

    /// <summary>Clicks the next button drawn with <paramref name="caption"/>.</summary>
    public void Click(string caption) => _pending.Add(caption);

    public List<string> Boxes => Calls.Where(c => c.StartsWith("box:", StringComparison.Ordinal)).Select(c => c[4..]).ToList();

    public List<string> Labels => Calls.Where(c => c.StartsWith("label:", StringComparison.Ordinal)).Select(c => c[6..]).ToList();

    public RectangleF Window(int id, RectangleF rect, Action<int> drawContent, string title, ConsoleGuiStyle style)
    {
        Calls.Add($"window:{id}:{title}:{style.FontSize}");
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

    public Vector2 CalcSize(string text, ConsoleGuiStyle style) => new(text.Length * style.FontSize, style.FontSize);
}
