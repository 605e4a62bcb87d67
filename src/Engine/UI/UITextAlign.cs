namespace Plumberry.Engine.UI;

/// <summary>Horizontal placement of text lines inside a text field.</summary>
public enum UITextAlign
{
    Left,
    Center,
    Right,
}
