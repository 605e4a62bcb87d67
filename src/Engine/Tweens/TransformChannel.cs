namespace Plumberry.Engine.Tweens;

/// <summary>What of a transform a shortcut tween changes; each goes with one value type (float for a single axis, Vector3, Quaternion).</summary>
internal enum TransformChannel
{
    /// <summary>Not a transform tween: a getter and a setter.</summary>
    None,
    Position,
    PositionX,
    PositionY,
    PositionZ,
    LocalPosition,
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
    Rotation,
    LocalRotation,

    /// <summary>Euler angles (degrees, Vector3) added to the world rotation the transform had at the start.</summary>
    TurnBy,

    /// <summary>Euler angles (degrees, Vector3) added to the local rotation the transform had at the start.</summary>
    LocalTurnBy,
}
