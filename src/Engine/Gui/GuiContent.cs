namespace Plumberry.Engine.Gui;

/// <summary>What a control shows: a text, and a plain-text tooltip reported while the mouse is over it.</summary>
public sealed class GuiContent
{
    public GuiContent(string text, string tooltip)
    {
        Text = text ?? string.Empty;
        Tooltip = tooltip ?? string.Empty;
    }

    public GuiContent(string text)
        : this(text, string.Empty)
    {
    }

    public string Text { get; set; }

    public string Tooltip { get; set; }
}
