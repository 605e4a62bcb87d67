using Plumberry.Engine.Backend;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Audio;

/// <summary>A decoded sound (WAV, OGG Vorbis or MP3) with its length; shared by every source that plays it.</summary>
/// <remarks>
/// Decoding works anywhere, also off the main thread and without a sound device, so the length is known in
/// headless runs too. With a sound device the samples stay until the clip is first played.
/// </remarks>
public sealed class AudioClip
{
    private ClipSamples? _samples;

    private AudioClip(string name, int frames, int frequency, int channels)
    {
        Name = name;
        Samples = frames;
        Frequency = Math.Max(1, frequency);
        Channels = channels;
    }

    /// <summary>The name it was loaded under (usually its asset path).</summary>
    public string Name { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int Samples { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Whether <see cref="Unload"/> has released it.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>Decodes <paramref name="data"/> (the format comes from its first bytes, else from the name's extension); logs an error and returns null for empty, unknown or corrupt data.</summary>
    public static AudioClip? FromBytes(string name, byte[]? data)
    {
        if (data == null || data.Length == 0)
        {
            EngineLog.Error($"Audio clip '{name}' has no data");
            return null;
        }

        var samples = ClipSamples.Decode(FileType(name, data), data);
        if (samples == null)
        {
            EngineLog.Error($"Audio clip '{name}' could not be decoded");
            return null;
        }

        var clip = new AudioClip(name, samples.Frames, samples.Frequency, samples.Channels);
        if (Application.IsHeadless)
        {
            samples.Release();
        }
        else
        {
            clip._samples = samples;
        }

        return clip;
    }

    /// <summary>Reads and decodes a file; logs an error and returns null when it is missing or bad.</summary>
    public static AudioClip? FromFile(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Error($"Audio file not found: {path}");
            return null;
        }

        try
        {
            return FromBytes(path, File.ReadAllBytes(path));
        }
        catch (IOException ex)
        {
            EngineLog.Error($"Audio file could not be read: {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>A clip of silence lasting <paramref name="seconds"/> (for placeholders and tests).</summary>
    public static AudioClip Silence(string name, float seconds, int frequency = 44100)
    {
        var frames = (int)MathF.Round(Math.Max(0f, seconds) * frequency);
        return new AudioClip(name, Math.Max(1, frames), frequency, 1);
    }

    /// <summary>Releases the samples; sources then play it silently.</summary>
    public void Unload()
    {
        if (IsUnloaded)
        {
            return;
        }

        IsUnloaded = true;
        if (_samples is { HasSound: true })
        {
            // The voices are aliases of the device's copy: they go first.
            AudioDevice.Forget(this);
        }

        _samples?.Release();
        _samples = null;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    /// <summary>The backend's samples of this clip, or null (headless, silence, unloaded).</summary>
    internal ClipSamples? BackendSamples => _samples;

    private static string FileType(string name, byte[] data)
    {
        if (data.Length >= 12 && data[0] == 'R' && data[1] == 'I' && data[2] == 'F' && data[3] == 'F' && data[8] == 'W' && data[9] == 'A')
        {
            return ".wav";
        }

        if (data.Length >= 4 && data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S')
        {
            return ".ogg";
        }

        if (data.Length >= 3 && ((data[0] == 'I' && data[1] == 'D' && data[2] == '3') || (data[0] == 0xFF && (data[1] & 0xE0) == 0xE0)))
        {
            return ".mp3";
        }

        var extension = Path.GetExtension(name);
        return string.IsNullOrEmpty(extension) ? ".wav" : extension.ToLowerInvariant();
    }
}
