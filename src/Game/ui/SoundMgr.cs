using System.Globalization;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Plays the background music and the sound effects from the sound bundle, with on/off switches and volume
/// ratios for each that persist in the preferences store.</summary>
/// <remarks>
/// Audio sources live on the main camera's object: one for the music, and a queue of idle ones for effects that
/// grows when effects overlap. A volume change applies to sounds started afterwards.
/// </remarks>
public class SoundMgr : Behaviour
{
    /// <summary>File name of the sound bundle in the sandbox folder.</summary>
    public const string BundleFileName = "sound.abpack";

    /// <summary>Asset path of a sound's clip, with the sound's name in place of {0}.</summary>
    public const string SoundPathFormat = "Assets/Res/Sound/{0}.mp3";

    /// <summary>Name of the background music.</summary>
    public const string BgMusicName = "bgmusic";

    public readonly string BGMEnable = "BGMEnable";
    public readonly string SoundEnable = "SoundEnable";
    public readonly string BGMVolumeRatio = "BGMVolumeRatio";
    public readonly string SoundVolumeRatio = "SoundVolumeRatio";

    /// <summary>Seconds by which a clip's end may be reached early and still count (rounding of the real clock).</summary>
    private const double FreeTimeEpsilon = 1e-9;

    private readonly Queue<AudioSource> _soundSource = new();

    /// <summary>Effect sources still playing, in the order they started, each with the real time its clip ends.</summary>
    private readonly List<PlayingEffect> _playing = new();
    private readonly Dictionary<string, AudioClip?> _dicAudio = new(StringComparer.Ordinal);
    private float _bgmVolumeRatio = 1f;
    private float _soundVolumeRatio = 1f;
    private bool _bgmEnable = true;
    private bool _soundEnable = true;
    private AudioSource? _bgmSource;
    private AssetBundle? _bundle;

    public bool soundEnable
    {
        get => _soundEnable;
        set
        {
            _soundEnable = value;
            StoreSwitch(SoundEnable, value);
        }
    }

    /// <summary>Writing it also starts the music (true) or stops it (false).</summary>
    public bool bgmEnable
    {
        get => _bgmEnable;
        set
        {
            _bgmEnable = value;
            StoreSwitch(BGMEnable, value);
            if (value)
            {
                PlayBgMusic();
            }
            else
            {
                bgmSource?.Stop();
            }
        }
    }

    /// <summary>Effect volume from 0 to 1.</summary>
    public float soundVolumeRatio
    {
        get => _soundVolumeRatio;
        set => _soundVolumeRatio = StoreRatio(SoundVolumeRatio, value, _soundVolumeRatio);
    }

    /// <summary>Music volume from 0 to 1; the music that plays follows it at once.</summary>
    public float bgmVolumeRatio
    {
        get => _bgmVolumeRatio;
        set
        {
            _bgmVolumeRatio = StoreRatio(BGMVolumeRatio, value, _bgmVolumeRatio);
            if (_bgmSource is { IsDestroyed: false } music)
            {
                music.Volume = _bgmVolumeRatio;
            }
        }
    }

    /// <summary>An idle effect source, or a new one on the main camera's object; null when there is no main camera.</summary>
    public AudioSource? soundSource
    {
        get
        {
            while (_soundSource.Count > 0)
            {
                var idle = _soundSource.Dequeue();
                if (!idle.IsDestroyed)
                {
                    return idle;
                }
            }

            return AddSourceToMainCamera();
        }
    }

    /// <summary>The music source, made on the main camera's object when missing; null when there is no main camera.</summary>
    public AudioSource? bgmSource
    {
        get
        {
            if (_bgmSource == null || _bgmSource.IsDestroyed)
            {
                _bgmSource = AddSourceToMainCamera();
            }

            return _bgmSource;
        }
    }

    /// <summary>Whether the sound bundle has arrived.</summary>
    public bool IsBundleLoaded => _bundle != null;

    /// <summary>Reads the switches (missing = on) and the volume ratios (missing = 1) from the preferences store.</summary>
    public void Init()
    {
        var store = PreferencesStore.Default;
        _bgmEnable = store.GetInt(BGMEnable, 1) != 0;
        _soundEnable = store.GetInt(SoundEnable, 1) != 0;
        _bgmVolumeRatio = ReadRatio(store, BGMVolumeRatio);
        _soundVolumeRatio = ReadRatio(store, SoundVolumeRatio);
    }

    /// <summary>A stored volume ratio within 0..1; one that is no number or out of range is logged and replaced (1 for no number).</summary>
    private static float ReadRatio(PreferencesStore store, string key)
    {
        var stored = store.GetFloat(key, 1f);
        var ratio = float.IsNaN(stored) ? 1f : Math.Clamp(stored, 0f, 1f);
        if (ratio != stored)
        {
            EngineLog.Warning(string.Format(CultureInfo.InvariantCulture, "SoundMgr: the stored {0} {1} is not a number from 0 to 1; using {2}", key, stored, ratio));
        }

        return ratio;
    }

    /// <summary>Loads the sound bundle from the sandbox folder in the background, decodes its effects, then calls <paramref name="finishCall"/> (if given).</summary>
    /// <remarks>A failed load keeps the bundle loaded before, if any; the failure is in the log.</remarks>
    public void LoadBundle(Action? finishCall)
    {
        Assist.LoadAssetBundleAsync(Assist.SandBoxPath + BundleFileName, null, (_, bundle, _) =>
        {
            _bundle = bundle ?? _bundle;
            PrepareEffects();
            finishCall?.Invoke();
        }, null);
    }

    /// <summary>Decodes every effect clip of the bundle, so the first play of an effect in the game decodes nothing.</summary>
    private void PrepareEffects()
    {
        if (_bundle == null)
        {
            return;
        }

        var prefix = SoundPathFormat[..SoundPathFormat.IndexOf('{', StringComparison.Ordinal)];
        var suffix = SoundPathFormat[(SoundPathFormat.IndexOf('}', StringComparison.Ordinal) + 1)..];
        foreach (var path in _bundle.GetAllAssetNames())
        {
            if (path.Length > prefix.Length + suffix.Length
                && path.StartsWith(prefix, StringComparison.Ordinal)
                && path.EndsWith(suffix, StringComparison.Ordinal)
                && path[prefix.Length..^suffix.Length] is var name
                && name != BgMusicName)
            {
                LoadClip(name);
            }
        }
    }

    /// <summary>Plays the effect <paramref name="name"/> once, unless effects are off.</summary>
    public void PlaySound(string name)
    {
        if (!_soundEnable)
        {
            return;
        }

        PlayInner(soundSource, name, false, _soundVolumeRatio);
    }

    /// <summary>Plays "bgmusic" looped from its beginning, unless music is off.</summary>
    public void PlayBgMusic()
    {
        if (!_bgmEnable)
        {
            return;
        }

        PlayInner(bgmSource, BgMusicName, true, _bgmVolumeRatio);
    }

    private void PlayInner(AudioSource? source, string name, bool isLoop, float volume)
    {
        if (_bundle == null)
        {
            // Nothing plays yet; the effect source goes back so early effects do not pile up sources.
            Recycle(source);
            return;
        }

        DoPlay(source, LoadClip(name), isLoop, volume);
    }

    private AudioClip? LoadClip(string name)
    {
        if (_dicAudio.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var path = string.Format(SoundPathFormat, name);
        var bytes = _bundle!.LoadBytes(path);
        var clip = bytes == null ? null : AudioClip.FromBytes(path, bytes);
        _dicAudio[name] = clip;
        return clip;
    }

    private void DoPlay(AudioSource? source, AudioClip? clip, bool isLoop, float volume)
    {
        if (source == null || clip == null)
        {
            EngineLog.Warning(string.Format("source is null:{0} clip is null:{1}", source == null, clip == null));
            Recycle(source);
            return;
        }

        source.Clip = clip;
        source.Volume = volume;
        source.Loop = isLoop;
        source.Play();
        if (source != _bgmSource)
        {
            _playing.Add(new PlayingEffect(source, EngineTime.RealtimeSinceStartup + clip.Length));
        }
    }

    /// <summary>Takes back each effect source whose clip has ended, in the order they started.</summary>
    /// <remarks>Sources play on real time, so the wait is real time too: the source is free exactly when its clip ends.</remarks>
    protected override void OnFrame()
    {
        var now = EngineTime.RealtimeSinceStartup + FreeTimeEpsilon;
        var kept = 0;
        for (var i = 0; i < _playing.Count; i++)
        {
            var effect = _playing[i];
            if (now >= effect.FreeAt)
            {
                Recycle(effect.Source);
            }
            else
            {
                _playing[kept++] = effect;
            }
        }

        _playing.RemoveRange(kept, _playing.Count - kept);
    }

    private void Recycle(AudioSource? source)
    {
        if (source != null && source != _bgmSource && !source.IsDestroyed)
        {
            _soundSource.Enqueue(source);
        }
    }

    private static AudioSource? AddSourceToMainCamera() => Camera.Main?.SceneObject.AddComponent<AudioSource>();

    private static void StoreSwitch(string key, bool on)
    {
        var store = PreferencesStore.Default;
        store.SetInt(key, on ? 1 : 0);
        store.Save();
    }

    /// <summary>Stores <paramref name="value"/> held to 0..1; a value that is not a number is refused (logged) and <paramref name="current"/> kept.</summary>
    private static float StoreRatio(string key, float value, float current)
    {
        if (!float.IsFinite(value))
        {
            EngineLog.Warning(string.Format("SoundMgr: {0} must be a number from 0 to 1, got {1}; kept {2}", key, value, current));
            return current;
        }

        var ratio = Math.Clamp(value, 0f, 1f);
        var store = PreferencesStore.Default;
        store.SetFloat(key, ratio);
        store.Save();
        return ratio;
    }

    /// <summary>An effect source and the real time (seconds since start-up) at which its clip has ended.</summary>
    private readonly record struct PlayingEffect(AudioSource Source, double FreeAt);
}
