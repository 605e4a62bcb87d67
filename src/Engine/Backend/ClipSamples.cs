using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Decoded samples of an audio clip waiting for the sound device, and the device's copy once made.</summary>
/// <remarks>Decoding works anywhere, also off the main thread and without a sound device.</remarks>
internal sealed unsafe class ClipSamples
{
    private Wave _wave;
    private bool _hasWave;
    private Sound _sound;
    private bool _hasSound;

    private ClipSamples(Wave wave)
    {
        _wave = wave;
        _hasWave = true;
        Frames = (int)wave.SampleCount;
        Frequency = (int)wave.SampleRate;
        Channels = (int)wave.Channels;
    }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Frames { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Whether the device holds a copy (which must be forgotten by the voices before it is released).</summary>
    public bool HasSound => _hasSound;

    /// <summary>Decodes file bytes of type <paramref name="fileType"/> (".wav", ".ogg", ".mp3"); null for unknown or corrupt data.</summary>
    public static ClipSamples? Decode(string fileType, byte[] data)
    {
        var wave = Raylib.LoadWaveFromMemory(fileType, data);
        if (wave.Data == null || wave.SampleCount == 0 || wave.SampleRate == 0)
        {
            if (wave.Data != null)
            {
                Raylib.UnloadWave(wave);
            }

            return null;
        }

        return new ClipSamples(wave);
    }

    /// <summary>The device's copy of the samples, made on first use; main thread, with an open sound device only.</summary>
    public bool TryGetSound(out Sound sound)
    {
        if (!_hasSound && _hasWave)
        {
            _sound = Raylib.LoadSoundFromWave(_wave);
            Raylib.UnloadWave(_wave);
            _hasWave = false;
            _hasSound = Raylib.IsSoundValid(_sound);
        }

        sound = _sound;
        return _hasSound;
    }

    /// <summary>Frees the samples and the device's copy.</summary>
    public void Release()
    {
        if (_hasWave)
        {
            Raylib.UnloadWave(_wave);
            _hasWave = false;
        }

        if (_hasSound)
        {
            Raylib.UnloadSound(_sound);
            _hasSound = false;
        }
    }
}
