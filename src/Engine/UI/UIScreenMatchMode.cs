namespace Plumberry.Engine.UI;

/// <summary>How the content scale factor follows the screen for a design resolution.</summary>
public enum UIScreenMatchMode
{
    /// <summary>The smaller of the width and height ratios: the whole design area stays on screen.</summary>
    MatchWidthOrHeight,

    /// <summary>Screen width ÷ design width.</summary>
    MatchWidth,

    /// <summary>Screen height ÷ design height.</summary>
    MatchHeight,
}
