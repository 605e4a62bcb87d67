using Plumberry.Engine.UI;

namespace Scripts;

/// <summary>Sets the text an element shows, for scripts that do not know which kind of element they hold: a button's title, a text's text.</summary>
public static class UIElementText
{
    /// <summary>Sets the title of a button or the text of a text element; nothing for a missing element.</summary>
    /// <returns>Whether the element shows texts; another kind of element is logged and left alone.</returns>
    public static bool Set(UIObject? element, string? text)
    {
        switch (element)
        {
            case null:
                return false;
            case UIButton button:
                button.Title = text ?? string.Empty;
                return true;
            case UIText label:
                label.Text = text ?? string.Empty;
                return true;
            default:
                ScriptLog.Inst.LuaError("UIElementText.Set: the element {0} ({1}) shows no text", element.Name, element.GetType().Name);
                return false;
        }
    }
}
