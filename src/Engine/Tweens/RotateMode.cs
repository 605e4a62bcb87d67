namespace Plumberry.Engine.Tweens;

/// <summary>How a rotation tween reaches its target angles.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the target orientation (never more than half a turn).</summary>
    Shortest,

    /// <summary>The Euler angles run from their current values to the target values, so 360 is a full turn.</summary>
    Beyond360,

    /// <summary>The angles are an amount to turn by about the object's own axes (0, 0, -180 is half a turn about local z).</summary>
    LocalAxisAdd,
}
