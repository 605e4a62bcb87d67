namespace Plumberry.Engine.Audio;

/// <summary>How a spatial sound fades between its source's minimum and maximum distance.</summary>
public enum AudioRolloff
{
    /// <summary>Inverse distance: full gain up to the minimum distance, then minimum / distance, held at minimum / maximum beyond the maximum distance.</summary>
    Logarithmic,

    /// <summary>Straight line from full gain at the minimum distance to silence at the maximum distance.</summary>
    Linear,
}
