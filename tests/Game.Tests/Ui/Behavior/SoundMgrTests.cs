/*
 * Exercises SoundMgr: its stored switches and volume ratios, the music, and the pool of audio
 * sources used for effects. The constructor writes a small bundle of clips with known lengths,
 * creates a tagged main camera and then the manager; LoadBundle in this class runs Init, starts
 * the load and waits for it. Sources are created on the camera, so the tests count and inspect
 * them there. Running frames lets clips end, which frees their sources for the next effect.
 */
using System.Numerics;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Services;
using Plumberry.Game.Tests.Services.IO.Support;
using Plumberry.Game.Tests.Ui.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The sound manager on a headless host (silent audio backend) with a sound bundle in the sandbox.</summary>
public sealed class SoundMgrTests : IoTest
{
    private readonly SceneObject _camera;
    private readonly SoundMgr _sound;

    public SoundMgrTests()
    {
        // The lengths matter below: 35 frames are enough for "merge" (0.5 s) and "nice" (0.25 s)
        // to end, while "bgmusic" (2 s) is still playing after 30.
        SoundBundle.Write(Streaming + "/sound.abpack", ("bgmusic", 2f), ("merge", 0.5f), ("nice", 0.25f));
        _camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera.Transform.Position = new Vector3(0, 0, -10);
        _camera.AddComponent<Camera>();
        CreateAssist();
        _sound = new SceneObject("Sound").AddComponent<SoundMgr>();
    }

    private List<AudioSource> Sources
    {
        get
        {
            // A new list is filled on each read, so a saved result is a snapshot that can be
            // compared with a later one.
            var sources = new List<AudioSource>();
            _camera.GetComponents(sources);
            return sources;
        }
    }

    [Fact]
    public void A_first_start_has_music_and_effects_on_at_full_ratio_and_starts_the_music_when_the_bundle_arrives()
    {
        _sound.Init();
        var finished = 0;
        // The music is started from the callback, the first moment at which its clip can be found.
        _sound.LoadBundle(() =>
        {
            finished++;
            _sound.PlayBgMusic();
        });
        RunUntil(() => finished > 0, 30);

        Assert.Equal((true, true, 1f, 1f), (_sound.bgmEnable, _sound.soundEnable, _sound.bgmVolumeRatio, _sound.soundVolumeRatio));
        var music = _sound.bgmSource!;
        Assert.Equal((true, true, "Assets/Res/Sound/bgmusic.mp3"), (music.IsPlaying, music.Loop, music.PlayingClip!.Name));
        Assert.Same(_camera, music.SceneObject);
    }

    [Fact]
    public void Stored_switches_and_ratios_are_read_by_Init_and_a_new_ratio_applies_to_effects_started_afterwards()
    {
        LoadBundle();
        _sound.soundVolumeRatio = 0.5f;
        // A ratio of 2 is out of range and is brought down to 1, as the second manager's value
        // shows.
        _sound.bgmVolumeRatio = 2f;
        _sound.soundEnable = false;

        // A second manager shares nothing with the first but the preferences, so what it reports
        // after Init was really stored.
        var again = new SceneObject("Sound 2").AddComponent<SoundMgr>();
        again.Init();
        Assert.Equal((false, 0.5f, 1f), (again.soundEnable, again.soundVolumeRatio, again.bgmVolumeRatio));
        Assert.Equal((0, 0.5f), (PreferencesStore.Default.GetInt("SoundEnable", 1), PreferencesStore.Default.GetFloat("SoundVolumeRatio")));

        _sound.soundEnable = true;
        // The ratio was set while effects were off and must still apply to the first effect
        // started after that.
        _sound.PlaySound("merge");
        Assert.Equal(0.5f, Assert.Single(Sources).Volume);
    }

    [Theory]
    [InlineData("merge")]
    [InlineData("nice")]
    [InlineData("amazing")]
    [InlineData("unbelievable")]
    [InlineData("supermerge")]
    [InlineData("levelpass")]
    [InlineData("opendoor")]
    public void Every_effect_of_the_shipped_sound_bundle_decodes_and_plays(string name)
    {
        // Replaces the small bundle from the constructor with the one that ships beside the
        // program, before anything has loaded it.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "sound.abpack"), Streaming + "/sound.abpack", overwrite: true);
        LoadBundle();

        _sound.PlaySound(name);

        var source = Assert.Single(Sources);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlayingClip!.Length, 0.05f, 10f);
        Assert.DoesNotContain(Logged, l => l.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void The_first_play_of_an_effect_after_the_bundle_arrived_decodes_nothing()
    {
        LoadBundle();
        _sound.PlaySound("merge");
        // Lets "merge" end so that its source is free, which leaves finding a source and starting
        // a clip as the work to be measured.
        Host.RunFrames(35);

        // Decoding "nice" (0.25 s of samples) would allocate tens of kilobytes; its clip was decoded with the bundle.
        var before = GC.GetAllocatedBytesForCurrentThread();
        _sound.PlaySound("nice");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The 2048 bytes leave room for small bookkeeping but not for decoded samples.
        Assert.InRange(allocated, 0, 2048);
        Assert.Equal("Assets/Res/Sound/nice.mp3", Assert.Single(Sources).PlayingClip!.Name);
    }

    [Fact]
    public void With_effects_disabled_PlaySound_creates_no_audio_source()
    {
        LoadBundle();
        _sound.soundEnable = false;

        _sound.PlaySound("merge");

        Assert.Empty(Sources);
    }

    [Fact]
    public void Overlapping_effects_use_different_sources_which_are_reused_once_their_clips_have_ended()
    {
        LoadBundle();
        _sound.PlaySound("merge");
        _sound.PlaySound("nice");
        var first = Sources;
        Assert.Equal(2, first.Count);
        Assert.All(first, s => Assert.True(s.IsPlaying));

        // Both clips end here. The effects are then played in the opposite order, so a free source
        // has to accept a clip other than its last one.
        Host.RunFrames(35);
        _sound.PlaySound("nice");
        _sound.PlaySound("merge");

        Assert.Equal(first, Sources);
        Assert.All(first, s => Assert.True(s.IsPlaying));
        // Sorting the names leaves open which source plays which clip.
        Assert.Equal(["Assets/Res/Sound/merge.mp3", "Assets/Res/Sound/nice.mp3"], first.Select(s => s.PlayingClip!.Name).Order());
        Assert.False(first.Single(s => s.PlayingClip!.Name.EndsWith("merge.mp3")).Loop);
    }

    [Fact]
    public void Playing_effects_again_and_again_once_their_sources_exist_allocates_nothing()
    {
        LoadBundle();
        void Round()
        {
            for (var i = 0; i < 20; i++)
            {
                _sound.PlaySound("merge");
                _sound.PlaySound("nice");
                Host.RunFrames(35);
            }
        }

        // The first round creates the sources and whatever else is set up once, so the measured
        // rounds show the steady state.
        Round();
        var sources = Sources.Count;

        Assert.Equal(0, SteadyAllocation.OfRounds(Round));
        Assert.Equal(sources, Sources.Count);
    }

    [Fact]
    public void Disabling_music_stops_it_and_stores_0_and_enabling_stores_1_and_restarts_it_from_the_beginning()
    {
        LoadBundle();
        _sound.PlayBgMusic();
        Host.RunFrames(30);
        var music = _sound.bgmSource!;
        // The music has to be well under way, or the time of 0 after the restart would prove
        // nothing.
        Assert.True(music.Time > 0.4f);

        _sound.bgmEnable = false;
        // The fallback is the opposite of the expected value here and below, so a key that was not
        // written fails the check.
        Assert.Equal((false, 0), (music.IsPlaying, PreferencesStore.Default.GetInt("BGMEnable", 1)));

        _sound.bgmEnable = true;
        Assert.Equal((true, 0f, 1), (music.IsPlaying, music.Time, PreferencesStore.Default.GetInt("BGMEnable", 0)));
        Assert.Single(Sources);
    }

    [Fact]
    public void A_sound_missing_from_the_bundle_is_reported_and_its_source_stays_free()
    {
        LoadBundle();

        _sound.PlaySound("absent");
        _sound.PlaySound("absent");

        // Two warnings but one source: the failed play leaves its source free and the second call
        // takes it again.
        Assert.Equal(2, Lines(LogType.Warning).Count(l => l == "source is null:False clip is null:True"));
        Assert.Single(Sources);
    }

    [Fact]
    public void Before_the_bundle_has_arrived_nothing_plays_and_effects_do_not_pile_up_sources()
    {
        _sound.PlaySound("merge");
        _sound.PlaySound("merge");
        _sound.PlayBgMusic();

        Assert.All(Sources, s => Assert.False(s.IsPlaying));
        // Three calls leave two sources, so the second effect reused the source of the first,
        // which had nothing to play.
        Assert.Equal(2, Sources.Count);
    }

    [Fact]
    public void Without_a_main_camera_nothing_plays_and_the_missing_source_is_reported()
    {
        LoadBundle();
        // The main camera is found by its tag, so changing the tag hides it although the object is
        // still there.
        _camera.Tag = "Untagged";

        _sound.PlaySound("merge");

        Assert.Contains("source is null:True clip is null:False", Lines(LogType.Warning));
        Assert.Empty(Sources);
    }

    /// <summary>
    /// Values that aren't finite fall back to 1, while finite ones move to the nearer end of the
    /// range: -3 becomes 0 and 7 becomes 1.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(float.PositiveInfinity, 1f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    public void A_stored_ratio_that_is_no_number_from_0_to_1_is_replaced_with_a_log_line(float stored, float used)
    {
        PreferencesStore.Default.SetFloat("BGMVolumeRatio", stored);

        _sound.Init();

        Assert.Equal(used, _sound.bgmVolumeRatio);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("the stored BGMVolumeRatio", StringComparison.Ordinal));
    }

    [Fact]
    public void A_volume_ratio_that_is_not_a_number_is_refused()
    {
        _sound.soundVolumeRatio = 0.25f;

        _sound.soundVolumeRatio = float.NaN;

        // The refused value changes neither the property nor the stored preference; clamping can't
        // help here, because NaN has no nearest end.
        Assert.Equal((0.25f, 0.25f), (_sound.soundVolumeRatio, PreferencesStore.Default.GetFloat("SoundVolumeRatio")));
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("SoundVolumeRatio must be a number"));
    }

    [Fact]
    public void An_animation_sound_plays_its_clip_on_the_source_of_its_own_object()
    {
        var actor = new SceneObject("Role");
        var source = actor.AddComponent<AudioSource>();
        var sounds = actor.AddComponent<SoundBehaviour>();
        var clip = AudioClip.Silence("step", 0.2f);

        sounds.OnFrameEvtPlaySound(clip);
        // An argument that isn't a clip is reported as a null clip and must not disturb the sound
        // already playing.
        sounds.OnFrameEvtPlaySound("not a clip");

        Assert.Same(clip, source.PlayingClip);
        Assert.True(source.IsPlaying);
        Assert.Contains("SoundBehaviour on 'Role': source is null:False clip is null:True", Lines(LogType.Warning));
    }

    private void LoadBundle()
    {
        // Init reads the stored settings before the load starts. The load finishes over later
        // frames, so the helper waits for IsBundleLoaded before it returns.
        _sound.Init();
        _sound.LoadBundle(null);
        RunUntil(() => _sound.IsBundleLoaded, 30);
    }
}
