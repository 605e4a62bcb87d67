namespace Plumberry.Engine.Tweens;

/// <summary>Chainable settings and callbacks of tweens: <c>transform.TweenMove(to, 1f).SetEase(Ease.OutBack).OnComplete(done)</c>.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before the first loop.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        tween.Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> loops (-1: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        if (tween.Parent != null && tween.IsInfinite)
        {
            tween.Loops = 1;
        }

        return tween;
    }

    /// <summary>Plays with yoyo loops when <paramref name="yoyo"/> is set, restarting ones otherwise.</summary>
    public static T SetLoops<T>(this T tween, int loops, bool yoyo)
        where T : Tween
    {
        return tween.SetLoops(loops, yoyo ? LoopType.Yoyo : LoopType.Restart);
    }

    /// <summary>Tags the tween with what it works on, for <see cref="Tweening.Kill(object, bool)"/>.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs on scaled game time (default) or on real time.</summary>
    public static T SetClock<T>(this T tween, TweenClock clock)
        where T : Tween
    {
        tween.Clock = clock;
        return tween;
    }

    /// <summary>Plays faster (above 1) or slower (below 1) than its clock.</summary>
    public static T SetSpeed<T>(this T tween, float speed)
        where T : Tween
    {
        tween.Speed = float.IsFinite(speed) ? Math.Max(0f, speed) : 1f;
        return tween;
    }

    /// <summary>Treats the end value as an amount to add to the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        tween.IsRelative = relative;
        return tween;
    }

    /// <summary>Lets the tween go back to a pool once it has stopped, so that the next one made costs no garbage.</summary>
    /// <remarks>
    /// For tweens that nobody holds past their end: after the completion (or kill) callbacks the object may become
    /// another tween, so a reference kept to it would then see and steer that one. Only tweens made by the transform
    /// shortcuts are pooled; waiting for completion or joining a sequence makes a tween keep itself.
    /// </remarks>
    public static T SetRecyclable<T>(this T tween)
        where T : Tween
    {
        tween.IsRecyclable = tween.Parent == null;
        return tween;
    }

    /// <summary>Called once when the delay has passed and the tween starts.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStart(action);
        return tween;
    }

    /// <summary>Called every frame the tween plays, after its value is set.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnStepComplete(action);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); never after a plain kill.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Called once when the tween stops for good, completed or killed.</summary>
    public static T OnKill<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.SetOnKill(action);
        return tween;
    }
}
