using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Audio;

/// <summary>Plays one clip at a time, once or looping, at a volume.</summary>
/// <remarks>
/// The source keeps its own clock on real time (sound does not slow down with the time scale): a clip reports
/// playing for exactly its length, with or without a sound device, so game logic and tests behave the same in
/// headless runs. A disabled or deactivated source stops.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [Serialized]
    private float _volume = 1f;

    [Serialized]
    private bool _mute;

    private int _startFrame;

    /// <summary>The clip to play.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Start over at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>Loudness from 0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            AudioDevice.SetVolume(this, Loudness);
        }
    }

    /// <summary>Keeps playing without sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            AudioDevice.SetVolume(this, Loudness);
        }
    }

    /// <summary>Whether a clip is playing (a paused clip counts as not playing).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The clip that is playing or paused (it stays the same if <see cref="Clip"/> changes meanwhile).</summary>
    public AudioClip? PlayingClip { get; private set; }

    private float Loudness => _mute ? 0f : _volume;

    /// <summary>Plays a clip once at a world position on a temporary object that removes itself afterwards.</summary>
    /// <returns>The temporary source, or null without a clip.</returns>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip == null)
        {
            EngineLog.Warning("PlayClipAtPoint: no clip");
            return null;
        }

        var host = new SceneObject("One shot audio");
        host.Transform.Position = position;
        var source = host.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.DestroyWhenDone = true;
        source.Play();
        return source;
    }

    /// <summary>Plays <see cref="Clip"/> from its beginning (a warning and nothing else without a clip).</summary>
    public void Play()
    {
        if (Clip == null)
        {
            EngineLog.Warning($"AudioSource on '{SceneObject.Name}' has no clip to play");
            return;
        }

        if (!IsActiveAndEnabled)
        {
            EngineLog.Warning($"AudioSource on '{SceneObject.Name}' cannot play while it is disabled or inactive");
            return;
        }

        PlayingClip = Clip;
        _startFrame = EngineTime.FrameCount;
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        AudioDevice.Play(this, Clip, Loudness);
    }

    /// <summary>Stops and rewinds.</summary>
    public void Stop()
    {
        if (PlayingClip != null)
        {
            AudioDevice.Stop(this);
        }

        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
        PlayingClip = null;
    }

    /// <summary>Holds the clip where it is until <see cref="UnPause"/>.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        IsPlaying = false;
        IsPaused = true;
        AudioDevice.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        IsPlaying = true;
        AudioDevice.SetPaused(this, false);
    }

    /// <summary>Set on temporary one-shot sources: the object goes when the clip ends.</summary>
    internal bool DestroyWhenDone { get; set; }

    protected internal override void OnFrame()
    {
        // A clip started during this frame starts counting in the next one, whichever step started it.
        if (!IsPlaying || PlayingClip == null || _startFrame == EngineTime.FrameCount)
        {
            return;
        }

        var length = PlayingClip.Length;
        Time += EngineTime.UnscaledDeltaTime;
        if (Time < length)
        {
            return;
        }

        if (Loop && length > 0f)
        {
            Time %= length;
            AudioDevice.Play(this, PlayingClip, Loudness);
            return;
        }

        Stop();
        if (DestroyWhenDone)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed() => AudioDevice.Release(this);
}
