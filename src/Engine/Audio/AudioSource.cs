using System.Numerics;
using Plumberry.Engine.Backend;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Audio;

/// <summary>Plays one clip at a time, once or looping, at a volume, flat or placed in the world.</summary>
/// <remarks>
/// The source keeps its own clock on real time (sound does not slow down with the time scale): a clip reports
/// playing for exactly its length, with or without a sound device, so game logic and tests behave the same in
/// headless runs. A disabled or deactivated source stops.
/// With a <see cref="SpatialBlend"/> above 0 the source is heard from its object's position by the
/// <see cref="AudioListener"/>: quieter with distance (<see cref="MinDistance"/>, <see cref="MaxDistance"/>,
/// <see cref="Rolloff"/>) and to the side it is on. <see cref="Gain"/> and <see cref="Pan"/> are what is heard,
/// worked out the same with or without a sound device; a playing source follows them every frame.
/// </remarks>
public sealed class AudioSource : Behaviour
{
    [Serialized]
    private float _volume = 1f;

    [Serialized]
    private bool _mute;

    [Serialized]
    private float _spatialBlend;

    [Serialized]
    private float _minDistance = 1f;

    [Serialized]
    private float _maxDistance = 500f;

    private int _startFrame;
    private float _sentGain = float.NaN;
    private float _sentPan = float.NaN;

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
            SendMix();
        }
    }

    /// <summary>Keeps playing without sound.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            SendMix();
        }
    }

    /// <summary>How far the sound is placed in the world: 0 flat (same everywhere, centred), 1 fully by distance and direction.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            SendMix();
        }
    }

    /// <summary>Distance in units up to which a spatial sound is heard at full volume (positive).</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = Distance(value, nameof(MinDistance), _minDistance);
            SendMix();
        }
    }

    /// <summary>Distance in units beyond which a spatial sound gets no quieter (the roll-off's floor).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            _maxDistance = Distance(value, nameof(MaxDistance), _maxDistance);
            SendMix();
        }
    }

    /// <summary>How a spatial sound fades between <see cref="MinDistance"/> and <see cref="MaxDistance"/>.</summary>
    public AudioRolloff Rolloff
    {
        get;
        set
        {
            field = value;
            SendMix();
        }
    }

    /// <summary>The loudness heard, 0..1: volume (0 when muted) faded by distance as far as <see cref="SpatialBlend"/> says.</summary>
    public float Gain
    {
        get
        {
            if (_mute)
            {
                return 0f;
            }

            if (_spatialBlend <= 0f)
            {
                return _volume;
            }

            var listener = AudioListener.Pose.Position;
            var attenuation = SpatialSound.Attenuation(Vector3.Distance(Transform.Position, listener), _minDistance, _maxDistance, Rolloff);
            return _volume * (1f + (_spatialBlend * (attenuation - 1f)));
        }
    }

    /// <summary>Where the sound is heard: 0 left ear only, 0.5 both alike, 1 right ear only (by the side it is on, as far as <see cref="SpatialBlend"/> says).</summary>
    public float Pan
    {
        get
        {
            if (_spatialBlend <= 0f)
            {
                return 0.5f;
            }

            var (position, rotation) = AudioListener.Pose;
            return 0.5f + (_spatialBlend * (SpatialSound.Pan(Transform.Position, position, rotation) - 0.5f));
        }
    }

    /// <summary>Whether a clip is playing (a paused clip counts as not playing).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>The clip that is playing or paused (it stays the same if <see cref="Clip"/> changes meanwhile).</summary>
    public AudioClip? PlayingClip { get; private set; }

    /// <summary>Plays a clip once at a world position, fully spatial, on a temporary object that removes itself afterwards.</summary>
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
        source.SpatialBlend = 1f;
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
        PlayOnDevice(Clip);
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
        if (IsPlaying)
        {
            SendMix();
        }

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
            PlayOnDevice(PlayingClip);
            return;
        }

        Stop();
        if (DestroyWhenDone)
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    protected internal override void OnDisabled() => Stop();

    private void PlayOnDevice(AudioClip clip)
    {
        _sentGain = Gain;
        _sentPan = Pan;
        AudioDevice.Play(this, clip, _sentGain, _sentPan);
    }

    /// <summary>Gives the device the gain and pan heard now, when they changed since it last had them.</summary>
    private void SendMix()
    {
        if (PlayingClip == null)
        {
            return;
        }

        var gain = Gain;
        var pan = Pan;
        if (gain.Equals(_sentGain) && pan.Equals(_sentPan))
        {
            return;
        }

        _sentGain = gain;
        _sentPan = pan;
        AudioDevice.SetMix(this, gain, pan);
    }

    private float Distance(float value, string what, float current)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        EngineLog.Warning($"AudioSource on '{SceneObject.Name}': {what} {value} is not a distance; keeping {current}");
        return current;
    }

    protected internal override void OnDestroyed() => AudioDevice.Release(this);
}
