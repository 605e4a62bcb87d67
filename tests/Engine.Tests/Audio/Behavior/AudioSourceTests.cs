/*
 * Tests the playing state of AudioSource when no sound device is present, so position and end of
 * clip follow the frames the host runs, each 1/60 s long. Source builds a stopped source with a
 * silent WAV clip of a chosen length; a test then plays it, runs a counted number of frames and
 * reads Time and IsPlaying. One-shots and clones are checked the same way on objects the engine
 * creates.
 */
using System.Numerics;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Tests.Audio.Behavior;

public class AudioSourceTests : EngineTest
{
    private AudioSource Source(float seconds, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = AudioClip.FromBytes("clip.wav", AudioClipTests.Wav(seconds));
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_played_clip_reports_playing_for_its_length_without_a_sound_device()
    {
        var source = Source(0.5f);
        source.Play();
        // 29 frames reach 0.483 s of the 0.5 s clip; the 30th reaches the end and stops it.
        Host.RunFrames(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 / 60f, source.Time, 3);
        Host.RunFrame();
        Assert.False(source.IsPlaying);
        // The notice about missing sound output must appear once, not once per frame.
        Assert.Single(Logged, l => l.Message.Contains("sounds play silently", StringComparison.Ordinal));
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var source = Source(0.25f, loop: true);
        source.Play();
        // 100 frames are 1.67 s, more than six rounds of the clip, so Time must wrap to stay
        // within 0.25 s.
        Host.RunFrames(100);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.25f);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Host.RunFrames(10);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_position_and_time_scale_does_not_slow_sound()
    {
        var source = Source(1f);
        source.Play();
        // Game time stands still, yet 30 frames still move the clip by 0.5 s, so playback runs on
        // unscaled time.
        EngineTime.TimeScale = 0f;
        Host.RunFrames(30);
        Assert.Equal(0.5f, source.Time, 3);

        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Host.RunFrames(30);
        Assert.Equal(0.5f, source.Time, 3);

        source.UnPause();
        // From 0.5 s, 29 frames lead to 0.983 s, just short of the end; two more pass 1 s.
        Host.RunFrames(29);
        Assert.True(source.IsPlaying);
        Host.RunFrames(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_and_volume_stays_within_range()
    {
        var source = Source(1f);
        source.Volume = 3f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal(0f, source.Volume);

        source.Play();
        Host.RunFrames(5);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source must not start it.
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_without_a_clip_warns_and_does_nothing()
    {
        var source = new SceneObject("mute").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(Logged, l => l.Message.Contains("has no clip", StringComparison.Ordinal));
    }

    [Fact]
    public void A_one_shot_at_a_point_removes_itself_when_the_clip_ends()
    {
        var clip = AudioClip.Silence("pop", 0.2f);
        var shot = AudioSource.PlayClipAtPoint(clip, new Vector3(1f, 2f, 0f), 0.5f)!;
        Assert.True(shot.IsPlaying);
        Assert.Equal(new Vector3(1f, 2f, 0f), shot.Transform.Position);
        // The 0.2 s clip lasts 12 frames: after 11 the object still exists, and the 12th ends the
        // clip and destroys its object.
        Host.RunFrames(11);
        Assert.False(shot.SceneObject.IsDestroyed);
        Host.RunFrame();
        Assert.True(shot.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_clone_of_a_source_keeps_its_settings_but_not_its_playing_state()
    {
        var source = Source(1f);
        source.Volume = 0.3f;
        source.Mute = true;
        source.Play();
        var copy = SceneObject.Clone(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.Equal((0.3f, true, false), (copy.Volume, copy.Mute, copy.IsPlaying));
        Assert.Same(source.Clip, copy.Clip);
    }
}
