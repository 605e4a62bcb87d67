namespace Plumberry.Engine.Gui;

/// <summary>What a control shows: a text, and a plain-text tooltip reported while the mouse is over it.</summary>
public sealed class GuiContent
{
    private static readonly GuiContent _scratch = new(string.Empty);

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

    /// <summary>A shared content for the text-only overloads, so a steady GUI frame allocates nothing.</summary>
    internal static GuiContent Scratch(string text)
    {
        _scratch.Text = text ?? string.Empty;
        _scratch.Tooltip = string.Empty;
        return _scratch;
    }
}
