using Plumberry.Engine.Audio;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>The sound device behind the audio sources, or silence when there is none (headless runs, no device).</summary>
/// <remarks>
/// Sources keep their own playing state and clock either way; the device only mirrors it. Each playing source has
/// its own voice (an alias of the clip's samples), so one clip can sound several times at once.
/// </remarks>
internal static class AudioDevice
{
    private static readonly List<(object Owner, AudioClip Clip, Sound Voice)> _voices = new();
    private static bool _opened;
    private static bool _ready;
    private static bool _silenceReported;

    static AudioDevice()
    {
        EngineState.Register(static () =>
        {
            foreach (var (_, _, voice) in _voices)
            {
                Raylib.StopSound(voice);
                Raylib.UnloadSoundAlias(voice);
            }

            _voices.Clear();
            _silenceReported = false;
        });
    }

    /// <summary>Whether sounds are only simulated.</summary>
    public static bool IsSilent
    {
        get
        {
            if (!Application.IsHeadless && !_opened)
            {
                _opened = true;
                Raylib.InitAudioDevice();
                _ready = Raylib.IsAudioDeviceReady();
            }

            var silent = Application.IsHeadless || !_ready;
            if (silent && !_silenceReported)
            {
                _silenceReported = true;
                EngineLog.Info(Application.IsHeadless ? "Audio: headless run, sounds play silently" : "Audio: no sound device, sounds play silently");
            }

            return silent;
        }
    }

    /// <summary>Starts <paramref name="clip"/> from its beginning on the voice of <paramref name="owner"/>, at a gain (0..1) and pan (0 left, 0.5 centre, 1 right).</summary>
    public static void Play(object owner, AudioClip clip, float gain, float pan)
    {
        if (IsSilent || !TryVoice(owner, clip, out var voice))
        {
            return;
        }

        Raylib.SetSoundVolume(voice, gain);
        Raylib.SetSoundPan(voice, DevicePan(pan));
        Raylib.PlaySound(voice);
    }

    public static void Stop(object owner)
    {
        var i = Find(owner);
        if (i >= 0)
        {
            Raylib.StopSound(_voices[i].Voice);
        }
    }

    public static void SetPaused(object owner, bool paused)
    {
        var i = Find(owner);
        if (i < 0)
        {
            return;
        }

        if (paused)
        {
            Raylib.PauseSound(_voices[i].Voice);
        }
        else
        {
            Raylib.ResumeSound(_voices[i].Voice);
        }
    }

    /// <summary>Changes the gain and pan of the voice of <paramref name="owner"/> (the same scales as <see cref="Play"/>).</summary>
    public static void SetMix(object owner, float gain, float pan)
    {
        var i = Find(owner);
        if (i >= 0)
        {
            Raylib.SetSoundVolume(_voices[i].Voice, gain);
            Raylib.SetSoundPan(_voices[i].Voice, DevicePan(pan));
        }
    }

    /// <summary>The device's pan is the left channel's share: 1 sounds on the left only, 0 on the right only.</summary>
    private static float DevicePan(float pan) => 1f - Math.Clamp(pan, 0f, 1f);

    /// <summary>Releases the voice of <paramref name="owner"/>.</summary>
    public static void Release(object owner)
    {
        var i = Find(owner);
        if (i < 0)
        {
            return;
        }

        Raylib.StopSound(_voices[i].Voice);
        Raylib.UnloadSoundAlias(_voices[i].Voice);
        _voices.RemoveAt(i);
    }

    /// <summary>Releases every voice of a clip that is being unloaded.</summary>
    public static void Forget(AudioClip clip)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Clip == clip)
            {
                Raylib.StopSound(_voices[i].Voice);
                Raylib.UnloadSoundAlias(_voices[i].Voice);
                _voices.RemoveAt(i);
            }
        }
    }

    private static bool TryVoice(object owner, AudioClip clip, out Sound voice)
    {
        var i = Find(owner);
        if (i >= 0 && _voices[i].Clip == clip)
        {
            voice = _voices[i].Voice;
            return true;
        }

        if (i >= 0)
        {
            Release(owner);
        }

        if (clip.BackendSamples is not { } samples || !samples.TryGetSound(out var sound))
        {
            voice = default;
            return false;
        }

        voice = Raylib.LoadSoundAlias(sound);
        _voices.Add((owner, clip, voice));
        return true;
    }

    private static int Find(object owner)
    {
        for (var i = 0; i < _voices.Count; i++)
        {
            if (ReferenceEquals(_voices[i].Owner, owner))
            {
                return i;
            }
        }

        return -1;
    }
}
