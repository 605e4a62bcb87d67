using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Tweens;

/// <summary>Something that changes over time: a value tween, an empty wait or a sequence of tweens.</summary>
/// <remarks>
/// A tween starts advancing in the frame after the one it was created in, so settings made right after creation
/// always apply. Its start value is read when its delay has passed. It plays <see cref="Loops"/> loops of
/// <see cref="Duration"/> seconds each (after a one-time <see cref="Delay"/>), then reports completion once and is
/// gone. A tween whose target object has been destroyed is dropped silently. Callbacks that throw are logged and
/// the tween goes on.
/// </remarks>
public abstract class Tween
{
    private int _createdFrame;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onStepComplete;
    private Action? _onComplete;
    private Action? _onKill;
    private TweenWait? _wait;
    private double _time;
    private int _loopsReported;
    private bool _completeReported;

    private protected Tween(float duration)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _createdFrame = EngineTime.FrameCount;
    }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds to wait before the first loop (once, not per loop).</summary>
    public float Delay { get; internal set; }

    /// <summary>Number of loops; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; }

    /// <summary>The time the tween runs on; scaled game time unless set otherwise.</summary>
    public TweenClock Clock { get; internal set; } = Tweening.DefaultClock;

    /// <summary>Multiplier of the clock's time for this tween.</summary>
    public float Speed { get; internal set; } = 1f;

    /// <summary>What the tween works on, for <see cref="Tweening.Kill(object, bool)"/>; transform shortcuts set the transform.</summary>
    public object? Target { get; internal set; }

    /// <summary>The end value is an amount added to the start value.</summary>
    public bool IsRelative { get; internal set; }

    /// <summary>Not yet completed or killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPaused { get; private set; }

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Whether the delay has passed and the start value has been read.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>Whether the tween reached its end (or was completed by a kill).</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => _loopsReported;

    /// <summary>Seconds played so far, delay included (at the tween's own speed).</summary>
    public double Elapsed => _time;

    public bool IsInfinite => Loops < 0;

    /// <summary>Delay plus all loops, seconds; infinity for endless tweens.</summary>
    public double TotalDuration => IsInfinite ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>The sequence that plays this tween, or null for a tween of its own.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Whether the tween goes back to its pool once it has stopped (see <see cref="TweenSettings.SetRecyclable{T}"/>).</summary>
    public bool IsRecyclable { get; internal set; }

    /// <summary>Stops the tween until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (IsActive)
        {
            IsPaused = true;
        }
    }

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    /// <summary>Stops the tween for good: where it is, or (<paramref name="complete"/>) at its end value with its completion callback.</summary>
    /// <remarks>An endless tween completes at the end of its current loop. A tween inside a sequence is controlled by the sequence.</remarks>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (Parent != null)
        {
            EngineLog.Warning("A tween inside a sequence cannot be killed on its own; kill the sequence");
            return;
        }

        KillInternal(complete);
    }

    /// <summary>Jumps to the end, calls the completion callback and stops (a kill that completes).</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>An operation that is done when the tween completes or is killed; yield it from a routine to wait.</summary>
    public AsyncOperation WaitForCompletion()
    {
        // Whoever waits holds the tween past its end.
        IsRecyclable = false;
        _wait ??= new TweenWait();
        if (!IsActive)
        {
            _wait.Finish();
        }

        return _wait;
    }

    internal void SetOnStart(Action? action) => _onStart = action;

    /// <summary>Makes a stopped tween new again, as if just created with <paramref name="duration"/> (its subclass resets its own state).</summary>
    /// <param name="duration">Seconds of one loop.</param>
    /// <param name="active">False while it waits in a pool, so that a reference kept by mistake reads it as stopped.</param>
    private protected void Renew(float duration, bool active)
    {
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        _createdFrame = EngineTime.FrameCount;
        _onStart = _onUpdate = _onStepComplete = _onComplete = _onKill = null;
        _wait = null;
        _time = 0;
        _loopsReported = 0;
        _completeReported = false;
        Delay = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Clock = Tweening.DefaultClock;
        Speed = 1f;
        Target = null;
        IsRelative = false;
        IsActive = active;
        IsPaused = false;
        IsStarted = false;
        IsComplete = false;
        Parent = null;
        IsRecyclable = false;
    }

    /// <summary>Called by the runner once a recyclable tween has stopped and left it: the tween may go back to its pool.</summary>
    internal virtual void Recycle()
    {
    }

    internal void SetOnUpdate(Action? action) => _onUpdate = action;

    internal void SetOnStepComplete(Action? action) => _onStepComplete = action;

    internal void SetOnComplete(Action? action) => _onComplete = action;

    internal void SetOnKill(Action? action) => _onKill = action;

    /// <summary>One frame of a tween of its own; false once it is finished and can be dropped.</summary>
    internal bool Advance(float realDelta, float gameDelta)
    {
        if (!IsActive || Parent != null)
        {
            return false;
        }

        if (IsTargetGone())
        {
            KillInternal(false);
            return false;
        }

        if (IsPaused || EngineTime.FrameCount == _createdFrame)
        {
            return true;
        }

        var delta = (Clock == TweenClock.Game ? gameDelta : realDelta) * Speed;
        Goto(_time + Math.Max(0f, delta), report: true);
        if (IsComplete)
        {
            Finish();
        }

        return IsActive;
    }

    /// <summary>Puts the tween at <paramref name="time"/> seconds of its own timeline (delay included).</summary>
    /// <param name="time">The time to show.</param>
    /// <param name="report">Whether to call update, loop and completion callbacks (moving forward).</param>
    internal void Goto(double time, bool report)
    {
        _time = time;
        if (time < Delay)
        {
            if (IsStarted)
            {
                Render(0, 0f);
            }

            Rewound(0);
            return;
        }

        if (!IsStarted)
        {
            IsStarted = true;
            CaptureStart();
            Invoke(_onStart);
        }

        var local = time - Delay;
        var loops = IsInfinite ? int.MaxValue : Math.Max(1, Loops);
        int loop;
        float fraction;
        bool done;
        if (Duration <= 0f)
        {
            loop = IsInfinite ? 0 : loops - 1;
            fraction = 1f;
            done = true;
        }
        else
        {
            var whole = Math.Floor(local / Duration);
            done = whole >= loops;
            loop = done ? loops - 1 : (int)whole;
            fraction = done ? 1f : (float)((local - (whole * Duration)) / Duration);
        }

        Render(loop, fraction);
        if (!done)
        {
            Rewound(loop);
        }

        if (!report)
        {
            return;
        }

        Invoke(_onUpdate);
        var finished = done ? loops : loop;
        while (_loopsReported < finished)
        {
            _loopsReported++;
            Invoke(_onStepComplete);
        }

        if (done && !_completeReported)
        {
            _completeReported = true;
            IsComplete = true;
            Invoke(_onComplete);
        }
    }

    /// <summary>Stops the tween, first completing it when asked.</summary>
    internal virtual void KillInternal(bool complete)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete && !IsComplete)
        {
            CompleteNow();
        }

        Finish();
    }

    /// <summary>Reads the start value (and works out the end value of a relative tween).</summary>
    private protected abstract void CaptureStart();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="fraction"/> (0..1) of its duration.</summary>
    private protected virtual void Render(int loop, float fraction)
    {
        var forward = LoopType != LoopType.Yoyo || (loop & 1) == 0;
        Apply(Easing.Evaluate(Ease, forward ? fraction : 1f - fraction), LoopType == LoopType.Incremental ? loop : 0);
    }

    /// <summary>Sets the value for eased progress <paramref name="eased"/>, shifted by <paramref name="increments"/> whole changes.</summary>
    private protected abstract void Apply(float eased, int increments);

    private protected static void Invoke(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    private void CompleteNow()
    {
        if (!IsInfinite)
        {
            Goto(TotalDuration, report: true);
            return;
        }

        if (!IsStarted)
        {
            IsStarted = true;
            CaptureStart();
            Invoke(_onStart);
        }

        var loop = Duration > 0f ? (int)Math.Clamp(Math.Floor(Math.Max(0d, _time - Delay) / Duration), 0, int.MaxValue - 1) : 0;
        Render(loop, 1f);
        _loopsReported = loop + 1;
        Invoke(_onStepComplete);
        _completeReported = true;
        IsComplete = true;
        Invoke(_onComplete);
    }

    private void Rewound(int loop)
    {
        // Only a sequence moves a tween backwards; its callbacks may fire again on the next pass.
        _loopsReported = Math.Min(_loopsReported, loop);
        _completeReported = false;
        IsComplete = false;
    }

    private void Finish()
    {
        IsActive = false;
        Invoke(_onKill);
        _wait?.Finish();
        OnFinished();
    }

    /// <summary>Called once when the tween stops for good.</summary>
    private protected virtual void OnFinished()
    {
    }

    private bool IsTargetGone()
    {
        return Target switch
        {
            Transform t => t.SceneObject.IsDestroyed,
            SceneObject o => o.IsDestroyed,
            Component c => c.IsDestroyed,
            _ => false,
        };
    }

    private sealed class TweenWait : AsyncOperation
    {
        public void Finish() => Complete();
    }
}
