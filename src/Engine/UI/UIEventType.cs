namespace Plumberry.Engine.UI;

/// <summary>Kinds of UI events.</summary>
public enum UIEventType
{
    /// <summary>A finger went down and came up again over the same element.</summary>
    Click,

    /// <summary>A finger went down over the element.</summary>
    TouchBegin,

    /// <summary>A finger that went down over the element moved.</summary>
    TouchMove,

    /// <summary>A finger that went down over the element came up (wherever it is then).</summary>
    TouchEnd,

    /// <summary>A value or selection changed through user input or code (sliders, page controllers).</summary>
    Changed,
}
