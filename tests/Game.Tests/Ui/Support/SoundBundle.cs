using System.IO.Compression;

namespace Plumberry.Game.Tests.Ui.Support;

/// <summary>Writes a sound bundle whose clips are silent WAV data of given lengths under the sound asset paths.</summary>
internal static class SoundBundle
{
    private const int SampleRate = 8000;

    /// <param name="path">The bundle file to write.</param>
    /// <param name="clips">Sound name → length in seconds.</param>
    public static void Write(string path, params (string Name, float Seconds)[] clips)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, seconds) in clips)
        {
            using var entry = zip.CreateEntry("Assets/Res/Sound/" + name + ".mp3").Open();
            entry.Write(Wav(seconds));
        }
    }

    /// <summary>Mono 16-bit PCM silence.</summary>
    private static byte[] Wav(float seconds)
    {
        var frames = (int)(seconds * SampleRate);
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + (frames * 2));
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(SampleRate);
        w.Write(SampleRate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
        w.Flush();
        return stream.ToArray();
    }
}
