namespace Plumberry.Engine.UI;

/// <summary>A component that reacts to fingers: click, touch begin and touch end, with a title text and a pressed look.</summary>
/// <remarks>Its whole area catches touches. The title is the text of its child text field "title", when it has one.</remarks>
public class UIButton : UIComponent
{
    /// <summary>Name of the child text field that shows the title.</summary>
    public const string TitleChildName = "title";

    private int _fingersDown;

    public UIButton()
    {
        Opaque = true;
    }

    /// <summary>Text of the "title" child ("" without one; setting it then does nothing).</summary>
    public string Title
    {
        get => (GetChild(TitleChildName) as UIText)?.Text ?? string.Empty;
        set
        {
            if (GetChild(TitleChildName) is UIText title)
            {
                title.Text = value;
            }
        }
    }

    /// <summary>Whether a finger that went down on the button is still down.</summary>
    public bool IsPressed => _fingersDown > 0;

    internal override void HandleTouch(UIEventContext context)
    {
        if (context.Type == UIEventType.TouchBegin)
        {
            _fingersDown++;
        }
        else if (context.Type == UIEventType.TouchEnd && _fingersDown > 0)
        {
            _fingersDown--;
        }
    }
}
