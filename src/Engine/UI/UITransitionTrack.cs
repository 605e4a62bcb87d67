/*
 * Samples one property's keyframes at a given time and writes the result to the target element. A
 * transition passes the same time to all its tracks and lasts as long as the longest, so a shorter
 * track holds its last key until the play ends.
 */
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.UI;

/// <summary>The keyframes of one property of one element; keys are sorted by time.</summary>
internal sealed class UITransitionTrack
{
    public UITransitionTrack(UIObject target, UITransitionProperty property, UIKeyframe[] keys)
    {
        Target = target;
        Property = property;
        // The sort is stable, so keys with equal times keep their given order; Evaluate and
        // Duration both rely on ascending times.
        Keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public UIObject Target { get; }

    public UITransitionProperty Property { get; }

    public UIKeyframe[] Keys { get; }

    public float Duration => Keys.Length == 0 ? 0 : Keys[^1].Time;

    /// <summary>Sets the target's property to its value at <paramref name="time"/> seconds.</summary>
    public void Apply(float time)
    {
        if (Keys.Length == 0)
        {
            return;
        }

        var (a, b, c, d) = Evaluate(time);
        switch (Property)
        {
            case UITransitionProperty.Position:
                Target.SetPosition(a, b);
                break;
            case UITransitionProperty.Scale:
                Target.SetScale(a, b);
                break;
            case UITransitionProperty.Alpha:
                Target.Alpha = a;
                break;
            case UITransitionProperty.Color:
                Target.Color = new Rgba(ToByte(a), ToByte(b), ToByte(c), ToByte(d));
                break;
        }
    }

    private (float, float, float, float) Evaluate(float time)
    {
        var first = Keys[0];
        if (time <= first.Time)
        {
            return (first.A, first.B, first.C, first.D);
        }

        for (var i = 0; i < Keys.Length - 1; i++)
        {
            var from = Keys[i];
            var to = Keys[i + 1];
            // Past this check, from.Time <= time < to.Time, so the division below never has a zero
            // span, even with duplicate key times.
            if (time >= to.Time)
            {
                continue;
            }

            // The segment's starting key picks the easing: 1.5 s between keys at 1 s and 3 s gives
            // 0.25, which QuadIn turns into 0.0625.
            var f = Ease(from.Ease, (time - from.Time) / (to.Time - from.Time));
            return (Lerp(from.A, to.A, f), Lerp(from.B, to.B, f), Lerp(from.C, to.C, f), Lerp(from.D, to.D, f));
        }

        var last = Keys[^1];
        return (last.A, last.B, last.C, last.D);
    }

    /// <summary>
    /// Step holds the starting key's value until the next key's time is reached.
    /// </summary>
    private static float Ease(UIEase ease, float t) => ease switch
    {
        UIEase.QuadIn => t * t,
        UIEase.QuadOut => t * (2 - t),
        UIEase.QuadInOut => t < 0.5f ? 2 * t * t : -1 + (4 - 2 * t) * t,
        UIEase.Step => 0,
        _ => t,
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Clamping precedes the cast, so 300 becomes 255 and -5 becomes 0.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v), 0, 255);
}
