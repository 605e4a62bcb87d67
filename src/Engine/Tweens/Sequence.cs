using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Tweens;

/// <summary>Tweens and callbacks placed on one timeline and played as a single tween.</summary>
/// <remarks>
/// Build the sequence before it starts (the frame it was created in, or during its delay); later additions are
/// ignored with a warning. A tween added to a sequence belongs to it: it no longer plays on its own, and an endless
/// tween plays one loop. The sequence's ease (linear by default) shapes the whole timeline.
/// </remarks>
public sealed class Sequence : Tween
{
    private readonly List<(Tween Tween, double Start)> _children = new();
    private readonly List<(double Time, Action Action)> _callbacks = new();
    private double _lastAppendStart;
    private int _lastLoop = -1;
    private double _position;
    private bool _fromLoopStart;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the same time as the previously appended or inserted one.</summary>
    public Sequence Join(Tween tween) => Place(_lastAppendStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Adds an empty stretch of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (CanChange())
        {
            Duration += Math.Max(0f, seconds);
        }

        return this;
    }

    /// <summary>Calls <paramref name="action"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action action) => InsertCallback(Duration, action);

    /// <summary>Calls <paramref name="action"/> when the timeline reaches <paramref name="time"/> seconds.</summary>
    public Sequence InsertCallback(float time, Action action)
    {
        if (!CanChange())
        {
            return this;
        }

        var at = Math.Max(0d, time);
        var index = _callbacks.FindIndex(c => c.Time > at);
        _callbacks.Insert(index < 0 ? _callbacks.Count : index, (at, action));
        Duration = (float)Math.Max(Duration, at);
        return this;
    }

    private protected override void OnFinished()
    {
        foreach (var (tween, _) in _children)
        {
            tween.KillInternal(false);
        }
    }

    private protected override void CaptureStart()
    {
    }

    private protected override void Render(int loop, float fraction)
    {
        if (loop != _lastLoop)
        {
            if (_lastLoop >= 0 && loop > _lastLoop)
            {
                RunTo(LoopEnd(_lastLoop));
            }

            JumpTo(LoopStart(loop));
            _lastLoop = loop;
        }

        var forward = LoopType != LoopType.Yoyo || (loop & 1) == 0;
        RunTo(Easing.Evaluate(Ease, forward ? fraction : 1f - fraction) * Duration);
    }

    private protected override void Apply(float eased, int increments)
    {
    }

    private Sequence Place(double start, Tween tween)
    {
        if (!CanChange())
        {
            return this;
        }

        if (tween == this || tween.Parent != null || tween.IsStarted || !tween.IsActive)
        {
            EngineLog.Warning("Only a fresh tween that is in no other sequence can be added to a sequence");
            return this;
        }

        if (tween.IsInfinite)
        {
            tween.Loops = 1;
        }

        tween.Parent = this;
        tween.IsRecyclable = false;
        _children.Add((tween, start));
        _lastAppendStart = start;
        Duration = (float)Math.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    private bool CanChange()
    {
        if (!IsStarted && IsActive)
        {
            return true;
        }

        EngineLog.Warning("A sequence cannot change once it has started");
        return false;
    }

    private double LoopStart(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? Duration : 0d;

    private double LoopEnd(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1 ? 0d : Duration;

    /// <summary>Jumps to the start of a loop: children rewind (last first) without callbacks.</summary>
    private void JumpTo(double position)
    {
        if (position < _position)
        {
            for (var i = _children.Count - 1; i >= 0; i--)
            {
                var (tween, start) = _children[i];
                if (tween.IsStarted)
                {
                    tween.Goto(position - start, report: false);
                }
            }
        }

        _position = position;
        _fromLoopStart = true;
    }

    /// <summary>Moves the timeline to <paramref name="position"/>; forward moves call the callbacks passed, in time order.</summary>
    private void RunTo(double position)
    {
        if (position >= _position)
        {
            for (var i = 0; i < _callbacks.Count; i++)
            {
                var time = _callbacks[i].Time;
                if ((time > _position || (_fromLoopStart && time >= _position)) && time <= position)
                {
                    MoveChildrenForward(time, startAtPosition: false);
                    Invoke(_callbacks[i].Action);
                }
            }

            MoveChildrenForward(position, startAtPosition: true);
        }
        else
        {
            for (var i = _children.Count - 1; i >= 0; i--)
            {
                var (tween, start) = _children[i];
                if (tween.IsStarted)
                {
                    tween.Goto(position - start, report: false);
                }
            }
        }

        _position = position;
        _fromLoopStart = false;
    }

    /// <summary>Plays the children up to <paramref name="position"/>.</summary>
    /// <param name="position">Timeline position, seconds.</param>
    /// <param name="startAtPosition">Whether a child that begins exactly at the position begins now (callbacks come first).</param>
    private void MoveChildrenForward(double position, bool startAtPosition)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var (tween, start) = _children[i];
            if (tween.IsComplete || (!tween.IsStarted && (position < start || (!startAtPosition && position <= start))))
            {
                continue;
            }

            tween.Goto(position - start, report: true);
        }
    }
}
