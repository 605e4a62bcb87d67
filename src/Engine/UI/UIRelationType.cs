namespace Plumberry.Engine.UI;

/// <summary>What an element keeps in step with when the element it is related to changes size.</summary>
public enum UIRelationType
{
    /// <summary>Grow and shrink in width by as much as the target does.</summary>
    Width,

    /// <summary>Grow and shrink in height by as much as the target does.</summary>
    Height,

    /// <summary>Both width and height.</summary>
    Size,
}
