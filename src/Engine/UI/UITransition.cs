using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>A named, keyframed animation of a component's children: position, scale, alpha and colour.</summary>
/// <remarks>
/// Time runs in real (unscaled) seconds unless <see cref="IgnoreTimeScale"/> is cleared. Playing again restarts from
/// the first keyframe; the earlier play's completion callback is then dropped, so each callback runs at most once.
/// </remarks>
public sealed class UITransition
{
    private readonly UITransitionTrack[] _tracks;
    private UICallback? _onComplete;
    private float _time;
    private float _delay;
    private int _timesLeft;

    internal UITransition(string name, UIComponent owner, UITransitionTrack[] tracks)
    {
        Name = name;
        Owner = owner;
        _tracks = tracks;
        Duration = tracks.Length == 0 ? 0 : tracks.Max(t => t.Duration);
    }

    public string Name { get; }

    /// <summary>The component whose children the transition animates.</summary>
    public UIComponent Owner { get; }

    /// <summary>Length of one play in seconds.</summary>
    public float Duration { get; }

    public bool IsPlaying { get; private set; }

    /// <summary>Advance with real time (true, the default) or with scaled game time.</summary>
    public bool IgnoreTimeScale { get; set; } = true;

    internal bool IsRegistered { get; set; }

    /// <summary>Plays once from the start.</summary>
    public void Play() => Play(null, 1, 0);

    /// <summary>Plays once from the start; <paramref name="onComplete"/> runs when it has ended.</summary>
    public void Play(UICallback? onComplete) => Play(onComplete, 1, 0);

    /// <summary>Plays <paramref name="times"/> times in a row (a negative count: until stopped) after <paramref name="delay"/> seconds.</summary>
    public void Play(UICallback? onComplete, int times, float delay)
    {
        _onComplete = onComplete;
        _time = 0;
        _delay = Math.Max(0, delay);
        _timesLeft = times == 0 ? 1 : times;
        IsPlaying = true;
        if (_delay == 0)
        {
            Apply(0);
        }

        UIRuntime.Register(this);
    }

    /// <summary>Stops where it is; the completion callback does not run.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _onComplete = null;
    }

    /// <summary>Jumps to the end of a play in progress and runs its completion callback.</summary>
    public void Finish()
    {
        if (!IsPlaying)
        {
            return;
        }

        Apply(Duration);
        Complete();
    }

    internal void Advance(float unscaledSeconds, float scaledSeconds)
    {
        var dt = IgnoreTimeScale ? unscaledSeconds : scaledSeconds;
        if (_delay > 0)
        {
            _delay -= dt;
            if (_delay > 0)
            {
                return;
            }

            dt = -_delay;
            _delay = 0;
        }

        _time += dt;
        while (_time >= Duration)
        {
            if (_timesLeft == 1 || Duration <= 0)
            {
                Apply(Duration);
                Complete();
                return;
            }

            if (_timesLeft > 1)
            {
                _timesLeft--;
            }

            _time -= Duration;
        }

        Apply(_time);
    }

    private void Apply(float time)
    {
        foreach (var track in _tracks)
        {
            track.Apply(time);
        }
    }

    private void Complete()
    {
        IsPlaying = false;
        var callback = _onComplete;
        _onComplete = null;
        if (callback == null)
        {
            return;
        }

        try
        {
            callback();
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }
}
