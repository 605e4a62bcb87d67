namespace Plumberry.Engine.Platform;

/// <summary>The shape of window a scene is made for.</summary>
public enum ScreenOrientation
{
    /// <summary>Taller than wide (the merge game's 450 × 800 window).</summary>
    Portrait,

    /// <summary>Wider than tall (a 1280 × 720 window).</summary>
    Landscape,
}
