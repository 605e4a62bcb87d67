/*
 * Tests the decoding of WAV, OGG and MP3 bytes into clips, and the null result with a logged error
 * when decoding fails. Wav builds its input in memory and is public because AudioSourceTests uses
 * it too, while the compressed tones are read from fixture files beside the test binaries.
 */
using System.Buffers.Binary;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Audio.Behavior;

/// <remarks>The fixtures are half a second of a 440 Hz tone at 22050 Hz, mono, encoded as OGG Vorbis and as 32 kbit/s MP3.</remarks>
public class AudioClipTests : EngineTest
{
    /// <summary>A 16-bit PCM WAV file of silence.</summary>
    public static byte[] Wav(float seconds, int rate = 22050, int channels = 1)
    {
        // The cast drops a partial frame: 0.75 s at 22050 Hz is 16537.5, so 16537 frames, or 66148
        // data bytes in stereo. The clip still measures 0.75 s to three decimals.
        var frames = (int)(seconds * rate);
        var dataBytes = frames * channels * 2;
        // The header takes 44 bytes; the samples after it stay zero, which is silence in signed
        // 16-bit PCM.
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own first 8 bytes, hence 44 - 8 = 36 plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        return bytes;
    }

    private static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", name));

    [Theory]
    [InlineData(0.75f, 22050, 2)]
    [InlineData(2f, 44100, 1)]
    public void Wav_bytes_decode_with_their_length(float seconds, int rate, int channels)
    {
        var clip = AudioClip.FromBytes("Assets/Res/Sound/test.wav", Wav(seconds, rate, channels))!;
        Assert.Equal(seconds, clip.Length, 3);
        Assert.Equal((rate, channels), (clip.Frequency, clip.Channels));
    }

    [Theory]
    [InlineData("tone-0.5s.ogg", 0.5f, 0.5f)]
    [InlineData("tone-0.5s.mp3", 0.5f, 0.6f)]
    public void Ogg_and_mp3_bytes_decode_whatever_their_name_says(string file, float min, float max)
    {
        // The .bin name gives no hint of the format, so it has to be recognised from the bytes.
        var clip = AudioClip.FromBytes("Assets/Res/Sound/merge.bin", Fixture(file))!;
        Assert.InRange(clip.Length, min - 0.01f, max);
        Assert.Equal(22050, clip.Frequency);
    }

    [Fact]
    public void Empty_and_corrupt_bytes_are_logged_and_give_null()
    {
        Assert.Null(AudioClip.FromBytes("empty.mp3", []));
        Assert.Null(AudioClip.FromBytes("noise.mp3", [1, 2, 3, 4, 5, 6, 7, 8, 9]));
        // Forty bytes keep the Ogg signature but end inside the first header page.
        var truncated = Fixture("tone-0.5s.ogg")[..40];
        Assert.Null(AudioClip.FromBytes("cut.ogg", truncated));
        Assert.Null(AudioClip.FromFile(Path.Combine(AppContext.BaseDirectory, "no-such-file.wav")));
        Assert.Equal(4, Logged.Count(l => l.Type == LogType.Error));
    }
}
