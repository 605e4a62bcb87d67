using System.Numerics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tweens;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
/// <remarks>Single-axis moves change only that axis, so other code may move the other axes meanwhile.</remarks>
public static class TransformTweens
{
    /// <summary>Moves to a world position over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenMove(this Transform transform, Vector3 to, float duration) =>
        Target(Tweening.To(() => transform.Position, v => transform.Position = v, to, duration), transform);

    public static Tweener<float> TweenMoveX(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.Position.X, v => transform.Position = transform.Position with { X = v }, to, duration), transform);

    public static Tweener<float> TweenMoveY(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.Position.Y, v => transform.Position = transform.Position with { Y = v }, to, duration), transform);

    public static Tweener<float> TweenMoveZ(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.Position.Z, v => transform.Position = transform.Position with { Z = v }, to, duration), transform);

    /// <summary>Moves to a position relative to the parent over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenLocalMove(this Transform transform, Vector3 to, float duration) =>
        Target(Tweening.To(() => transform.LocalPosition, v => transform.LocalPosition = v, to, duration), transform);

    public static Tweener<float> TweenLocalMoveX(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.LocalPosition.X, v => transform.LocalPosition = transform.LocalPosition with { X = v }, to, duration), transform);

    public static Tweener<float> TweenLocalMoveY(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v }, to, duration), transform);

    public static Tweener<float> TweenLocalMoveZ(this Transform transform, float to, float duration) =>
        Target(Tweening.To(() => transform.LocalPosition.Z, v => transform.LocalPosition = transform.LocalPosition with { Z = v }, to, duration), transform);

    /// <summary>Scales the local scale to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 to, float duration) =>
        Target(Tweening.To(() => transform.LocalScale, v => transform.LocalScale = v, to, duration), transform);

    /// <summary>Scales all three axes to <paramref name="to"/>.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float to, float duration) =>
        transform.TweenScale(new Vector3(to), duration);

    /// <summary>Turns the world rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        return mode switch
        {
            RotateMode.Beyond360 => Target(Tweening.To(() => transform.EulerAngles, v => transform.EulerAngles = v, eulerDegrees, duration), transform),
            RotateMode.LocalAxisAdd => AddTurn(transform, eulerDegrees, duration, local: false),
            _ => Target(Tweening.To(() => transform.Rotation, q => transform.Rotation = q, EulerMath.FromEuler(eulerDegrees), duration), transform),
        };
    }

    /// <summary>Turns the local rotation to (or, with <see cref="RotateMode.LocalAxisAdd"/>, by) Euler angles in degrees.</summary>
    public static Tween TweenLocalRotate(this Transform transform, Vector3 eulerDegrees, float duration, RotateMode mode = RotateMode.Shortest)
    {
        return mode switch
        {
            RotateMode.Beyond360 => Target(
                Tweening.To(() => transform.LocalEulerAngles, v => transform.LocalEulerAngles = v, eulerDegrees, duration), transform),
            RotateMode.LocalAxisAdd => AddTurn(transform, eulerDegrees, duration, local: true),
            _ => Target(
                Tweening.To(() => transform.LocalRotation, q => transform.LocalRotation = q, EulerMath.FromEuler(eulerDegrees), duration), transform),
        };
    }

    private static Tweener<Vector3> AddTurn(Transform transform, Vector3 eulerDegrees, float duration, bool local)
    {
        // The getter runs once, when the tween starts: it remembers the orientation the turn is added to.
        var start = Quaternion.Identity;
        return Target(
            Tweening.To(
                () =>
                {
                    start = local ? transform.LocalRotation : transform.Rotation;
                    return Vector3.Zero;
                },
                v =>
                {
                    var q = start * EulerMath.FromEuler(v);
                    if (local)
                    {
                        transform.LocalRotation = q;
                    }
                    else
                    {
                        transform.Rotation = q;
                    }
                },
                eulerDegrees,
                duration),
            transform);
    }

    private static T Target<T>(T tween, Transform transform)
        where T : Tween
    {
        tween.Target = transform;
        return tween;
    }
}
