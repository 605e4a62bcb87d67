namespace Plumberry.Engine.Gui;

/// <summary>Kinds of recorded GUI drawing steps.</summary>
public enum GuiCommandKind
{
    /// <summary>A filled rectangle.</summary>
    Rect,

    /// <summary>A text placed inside a rectangle by an alignment.</summary>
    Text,

    /// <summary>Start clipping to a rectangle (within any clipping already in force).</summary>
    PushClip,

    /// <summary>End the innermost clipping.</summary>
    PopClip,
}
