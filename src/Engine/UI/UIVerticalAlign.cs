namespace Plumberry.Engine.UI;

/// <summary>Vertical placement of a text block inside a text field.</summary>
public enum UIVerticalAlign
{
    Top,
    Middle,
    Bottom,
}
