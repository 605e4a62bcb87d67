using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tweens;

/// <summary>Creates value tweens, waits and sequences, and finds or stops running tweens.</summary>
/// <remarks>Shortcuts for transforms, renderers and materials are extension methods in <see cref="TransformTweens"/> and <see cref="RenderTweens"/>.</remarks>
public static class Tweening
{
    /// <summary>Ease of new value tweens.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Clock of new tweens.</summary>
    public static TweenClock DefaultClock { get; set; } = TweenClock.Game;

    /// <summary>Number of tweens playing on their own (not counting the tweens inside sequences).</summary>
    public static int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in TweenRunner.Active)
            {
                if (tween.IsActive && tween.Parent == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Tweens a float from its current value (read through <paramref name="getter"/>) to <paramref name="end"/>.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float end, float duration) => Create(getter, setter, end, duration);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Create(getter, setter, end, duration);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Create(getter, setter, end, duration);

    public static Tweener<Vector4> To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Create(getter, setter, end, duration);

    public static Tweener<ColorF> To(Func<ColorF> getter, Action<ColorF> setter, ColorF end, float duration) => Create(getter, setter, end, duration);

    /// <summary>Tweens a rotation the shortest way.</summary>
    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Create(getter, setter, end, duration);

    /// <summary>A tween that changes nothing for <paramref name="duration"/> seconds (a timer with loops and callbacks).</summary>
    public static EmptyTween Wait(float duration)
    {
        var tween = new EmptyTween(duration);
        TweenRunner.Add(tween);
        return tween;
    }

    /// <summary>An empty sequence to build with Append, Join, Insert and the callbacks.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        TweenRunner.Add(sequence);
        return sequence;
    }

    /// <summary>Stops every active tween of its own whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        var active = TweenRunner.Active;
        var killed = 0;

        // Tweens that callbacks create while these are stopped are left alone.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsActive && tween.Parent == null && Equals(tween.Target, target))
            {
                tween.KillInternal(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops every active tween of its own; returns how many.</summary>
    public static int KillAll(bool complete = false)
    {
        var active = TweenRunner.Active;
        var killed = 0;
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = active[i];
            if (tween.IsActive && tween.Parent == null)
            {
                tween.KillInternal(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Whether an active tween of its own has <paramref name="target"/> as its target.</summary>
    public static bool IsTweening(object target)
    {
        foreach (var tween in TweenRunner.Active)
        {
            if (tween.IsActive && tween.Parent == null && Equals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private static Tweener<T> Create<T>(Func<T> getter, Action<T> setter, T end, float duration)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tween = new Tweener<T>(getter, setter, end, duration);
        TweenRunner.Add(tween);
        return tween;
    }
}
