namespace Plumberry.Engine.UI;

/// <summary>How a transition moves between two keyframes.</summary>
public enum UIEase
{
    Linear,
    QuadIn,
    QuadOut,
    QuadInOut,

    /// <summary>Holds the earlier keyframe's value until the next keyframe's time.</summary>
    Step,
}
