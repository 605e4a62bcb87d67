/*
 * Gives generic code arithmetic on T, which the struct constraint alone does not offer. The static
 * constructor picks one branch by typeof(T) and fills four delegates, once for each closed type
 * such as TweenMath<float>. The delegates must agree with one another: Add(a, Subtract(b, a))
 * gives b, up to rounding, and Times(change, n) stands for n such changes added up.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tweens;

/// <summary>Interpolation and arithmetic of the value types tweens can animate.</summary>
internal static class TweenMath<T>
    where T : struct
{
    public static readonly Func<T, T, float, T> Lerp;
    public static readonly Func<T, T, T> Add;
    public static readonly Func<T, T, T> Subtract;
    public static readonly Func<T, int, T> Times;

    static TweenMath()
    {
        // Typed as object because the compiler sees no conversion from Func<float, ...> to Func<T,
        // ...>; the casts at the end are checked at run time and hold only if the branch matches
        // T.
        object lerp, add, subtract, times;
        if (typeof(T) == typeof(float))
        {
            // Progress is not clamped, so an overshooting ease passes the end: from 10 to 20 at
            // 1.1 gives 21.
            lerp = (Func<float, float, float, float>)((a, b, t) => a + ((b - a) * t));
            add = (Func<float, float, float>)((a, b) => a + b);
            subtract = (Func<float, float, float>)((a, b) => a - b);
            times = (Func<float, int, float>)((a, n) => a * n);
        }
        else if (typeof(T) == typeof(Vector2))
        {
            lerp = (Func<Vector2, Vector2, float, Vector2>)((a, b, t) => a + ((b - a) * t));
            add = (Func<Vector2, Vector2, Vector2>)((a, b) => a + b);
            subtract = (Func<Vector2, Vector2, Vector2>)((a, b) => a - b);
            times = (Func<Vector2, int, Vector2>)((a, n) => a * n);
        }
        else if (typeof(T) == typeof(Vector3))
        {
            lerp = (Func<Vector3, Vector3, float, Vector3>)((a, b, t) => a + ((b - a) * t));
            add = (Func<Vector3, Vector3, Vector3>)((a, b) => a + b);
            subtract = (Func<Vector3, Vector3, Vector3>)((a, b) => a - b);
            times = (Func<Vector3, int, Vector3>)((a, n) => a * n);
        }
        else if (typeof(T) == typeof(Vector4))
        {
            lerp = (Func<Vector4, Vector4, float, Vector4>)((a, b, t) => a + ((b - a) * t));
            add = (Func<Vector4, Vector4, Vector4>)((a, b) => a + b);
            subtract = (Func<Vector4, Vector4, Vector4>)((a, b) => a - b);
            times = (Func<Vector4, int, Vector4>)((a, n) => a * n);
        }
        else if (typeof(T) == typeof(ColorF))
        {
            lerp = (Func<ColorF, ColorF, float, ColorF>)ColorF.LerpUnclamped;
            add = (Func<ColorF, ColorF, ColorF>)((a, b) => a + b);
            subtract = (Func<ColorF, ColorF, ColorF>)((a, b) => a - b);
            times = (Func<ColorF, int, ColorF>)((a, n) => new ColorF(a.R * n, a.G * n, a.B * n, a.A * n));
        }
        else if (typeof(T) == typeof(Quaternion))
        {
            // Rotations compose by multiplication: a change is the turn that takes one orientation to the other.
            lerp = (Func<Quaternion, Quaternion, float, Quaternion>)((a, b, t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t)));
            // Order matters: b turns about a's own axes, and Subtract puts the inverse on the left
            // so that b * (inverse(b) * a) returns a.
            add = (Func<Quaternion, Quaternion, Quaternion>)((a, b) => Quaternion.Normalize(a * b));
            subtract = (Func<Quaternion, Quaternion, Quaternion>)((a, b) => Quaternion.Normalize(Quaternion.Inverse(b) * a));
            times = (Func<Quaternion, int, Quaternion>)RepeatTurn;
        }
        else
        {
            // Callers see this wrapped in a TypeInitializationException, on every use of that T.
            throw new NotSupportedException($"Tweens cannot animate values of type {typeof(T).Name}");
        }

        Lerp = (Func<T, T, float, T>)lerp;
        Add = (Func<T, T, T>)add;
        Subtract = (Func<T, T, T>)subtract;
        Times = (Func<T, int, T>)times;
    }

    /// <summary>
    /// Composes the turn count times, so the cost grows with count; 90 degrees with count 3 gives
    /// 270. Zero or a negative count gives the identity.
    /// </summary>
    private static Quaternion RepeatTurn(Quaternion turn, int count)
    {
        var result = Quaternion.Identity;
        for (var i = 0; i < count; i++)
        {
            // Normalizing at every step keeps rounding errors from building up in the length.
            result = Quaternion.Normalize(result * turn);
        }

        return result;
    }
}
