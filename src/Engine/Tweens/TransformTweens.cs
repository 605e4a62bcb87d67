using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tweens;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
/// <remarks>Single-axis moves change only that axis, so other code may move the other axes meanwhile.</remarks>
public static class TransformTweens
{
    /// <summary>Moves to a world position over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Tweener<Vector3>.OfTransform(transform, TransformChannel.Position, to, duration);

    public static Tweener<float> TweenMoveX(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.PositionX, to, duration);

    public static Tweener<float> TweenMoveY(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.PositionY, to, duration);

    public static Tweener<float> TweenMoveZ(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.PositionZ, to, duration);

    /// <summary>Moves to a position relative to the parent over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Tweener<Vector3>.OfTransform(transform, TransformChannel.LocalPosition, to, duration);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.LocalPositionX, to, duration);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.LocalPositionY, to, duration);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float to, float duration) =>
        Tweener<float>.OfTransform(transform, TransformChannel.LocalPositionZ, to, duration);

    /// <summary>Scales the local scale to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Tweener<Vector3>.OfTransform(transform, TransformChannel.LocalScale, to, duration);

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        return mode switch
        {
            RotateMode.Beyond360 => Tweener<Vector3>.OfTransform(transform, TransformChannel.EulerAngles, eulerDegrees, duration),
            RotateMode.LocalAxisAdd => Tweener<Vector3>.OfTransform(transform, TransformChannel.TurnBy, eulerDegrees, duration),
            _ => Tweener<Quaternion>.OfTransform(transform, TransformChannel.Rotation, EulerMath.FromEuler(eulerDegrees), duration),
        };
    }

    /// <summary>Turns the local rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        return mode switch
        {
            RotateMode.Beyond360 => Tweener<Vector3>.OfTransform(transform, TransformChannel.LocalEulerAngles, eulerDegrees, duration),
            RotateMode.LocalAxisAdd => Tweener<Vector3>.OfTransform(transform, TransformChannel.LocalTurnBy, eulerDegrees, duration),
            _ => Tweener<Quaternion>.OfTransform(transform, TransformChannel.LocalRotation, EulerMath.FromEuler(eulerDegrees), duration),
        };
    }
}
