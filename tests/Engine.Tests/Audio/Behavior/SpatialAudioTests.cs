/*
 * Tests how a source's Gain and Pan follow from its place relative to the listener. An enabled
 * AudioListener is used first, and otherwise the main camera hears the scene. Pan runs from 0
 * (left) through 0.5 (centre) to 1 (right). MainCamera and Speaker set up the two ends, and most
 * results are read straight from the properties without running a frame.
 */
using System.Numerics;
using Plumberry.Engine.Audio;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Audio.Behavior;

public sealed class SpatialAudioTests : EngineTest
{
    /// <summary>
    /// The tag matters: it marks this camera as the one that hears the scene when no listener is
    /// active.
    /// </summary>
    private static Camera MainCamera(Vector3 position)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.Transform.Position = position;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// A blend of 1 places the sound fully in space, and 0 leaves it flat: centred and unaffected
    /// by distance.
    /// </summary>
    private static AudioSource Speaker(Vector3 position, float spatialBlend = 1f)
    {
        var obj = new SceneObject("Speaker");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.SpatialBlend = spatialBlend;
        return source;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_source_to_the_right_is_heard_on_the_right_and_quieter_than_one_just_ahead(bool ownListener)
    {
        // Listener at (5, 0, 5) facing +z: through the main camera, or through a listener that outranks a camera looking elsewhere.
        var camera = MainCamera(new Vector3(5, 0, 5));
        // The camera now stands far to the left and faces -z, so heard from there the right-hand
        // source would be on the left. The test passes only if the listener is used instead.
        if (ownListener)
        {
            camera.Transform.Position = new Vector3(-40, 0, 0);
            camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            new SceneObject("Ears").AddComponent<AudioListener>().Transform.Position = new Vector3(5, 0, 5);
        }

        // This source is 10 units from the listener and the other only 2, which accounts for the
        // difference in gain.
        var right = Speaker(new Vector3(15, 0, 5));
        var ahead = Speaker(new Vector3(5, 0, 7));

        Assert.True(right.Pan > 0.5f, $"pan {right.Pan}");
        Assert.Equal(0.5f, ahead.Pan, 5);
        Assert.True(right.Gain < ahead.Gain, $"gain {right.Gain} right, {ahead.Gain} ahead");
    }

    [Fact]
    public void Turning_the_listener_round_swaps_the_ears_and_disabling_it_hands_over_to_the_main_camera()
    {
        MainCamera(Vector3.Zero);
        var ears = new SceneObject("Ears").AddComponent<AudioListener>();
        // Half a turn about the vertical axis puts +x on the listener's left, so pan is 0. The
        // camera is not turned, so the same source gives 1 once the listener is disabled.
        ears.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var source = Speaker(new Vector3(10, 0, 0));

        Assert.Same(ears, AudioListener.Active);
        Assert.Equal(0f, source.Pan, 4);
        ears.Enabled = false;
        Assert.Null(AudioListener.Active);
        Assert.Equal(1f, source.Pan, 4);
    }

    /// <summary>
    /// Between the limits the logarithmic gain is minimum / distance, as in 2 / 4 = 0.5, and the
    /// linear one is (maximum - distance) / (maximum - minimum), as in (10 - 6) / (10 - 2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 50f, 80f, 1f / 50f)] // beyond the maximum: the floor, minimum / maximum
    [InlineData(AudioRolloff.Logarithmic, 1f, 50f, 50f, 1f / 50f)]
    [InlineData(AudioRolloff.Linear, 1f, 50f, 80f, 0f)] // beyond the maximum: silence
    [InlineData(AudioRolloff.Logarithmic, 2f, 10f, 4f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 2f, 10f, 6f, 0.5f)]
    [InlineData(AudioRolloff.Logarithmic, 2f, 10f, 1f, 1f)] // inside the minimum: full volume
    [InlineData(AudioRolloff.Linear, 2f, 10f, 0f, 1f)]
    public void Gain_fades_with_distance_by_the_roll_off_and_stops_at_its_floor(AudioRolloff rolloff, float min, float max, float distance, float gain)
    {
        MainCamera(Vector3.Zero);
        var source = Speaker(new Vector3(0, 0, distance));
        source.Rolloff = rolloff;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Volume = 0.8f;

        Assert.Equal(0.8f * gain, source.Gain, 5);
    }

    /// <summary>
    /// Both values are interpolated by the blend. Flat gives gain 0.8 and pan 0.5, fully placed
    /// gives 0.8 * 0.125 = 0.1 and pan 1, so halfway is 0.45 and 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f, 0.5f)]
    [InlineData(0.5f, 0.45f, 0.75f)]
    [InlineData(1f, 0.1f, 1f)]
    public void Spatial_blend_mixes_the_flat_sound_with_the_placed_one(float blend, float gain, float pan)
    {
        MainCamera(Vector3.Zero);
        var source = Speaker(new Vector3(10, 0, 0), blend);
        source.Volume = 0.8f;
        source.MinDistance = 1.25f; // heard at 1.25 / 10 of its volume when fully placed

        Assert.Equal(gain, source.Gain, 5);
        Assert.Equal(pan, source.Pan, 5);
    }

    [Fact]
    public void A_one_shot_at_a_point_is_placed_and_a_muted_source_has_no_gain()
    {
        MainCamera(Vector3.Zero);
        var shot = AudioSource.PlayClipAtPoint(AudioClip.Silence("shot", 0.5f), new Vector3(-10, 0, 0));

        Assert.NotNull(shot);
        Assert.True(shot.Pan < 0.5f, $"pan {shot.Pan}");
        // At distance 10 with no distances set, 0.1 corresponds to a minimum distance of 1 under
        // logarithmic roll-off.
        Assert.Equal(0.1f, shot.Gain, 5);
        shot.Mute = true;
        Assert.Equal(0f, shot.Gain);
    }

    [Fact]
    public void A_playing_source_follows_its_object_as_it_moves()
    {
        MainCamera(Vector3.Zero);
        var source = Speaker(new Vector3(0, 0, 1));
        source.Clip = AudioClip.Silence("hum", 5f);
        source.Play();
        Host.RunFrame();
        var near = source.Gain;

        // The distance grows from 1 to 8, so the gain falls to an eighth, and the sound moves from
        // straight ahead to the right.
        source.Transform.Position = new Vector3(8, 0, 0);
        Host.RunFrame();

        Assert.True(source.IsPlaying);
        Assert.Equal(near / 8, source.Gain, 5);
        Assert.Equal(1f, source.Pan, 4);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-1f)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_distance_is_logged_and_the_old_one_kept(float bad)
    {
        var source = Speaker(Vector3.Zero);
        source.MinDistance = 3f;

        source.MinDistance = bad;
        // The maximum was not set before, so it must keep its initial 500. Each rejected
        // assignment logs its own warning, which makes two.
        source.MaxDistance = bad;

        Assert.Equal(3f, source.MinDistance);
        Assert.Equal(500f, source.MaxDistance);
        Assert.Equal(2, Warnings.Count(w => w.Contains("is not a distance", StringComparison.Ordinal)));
    }
}
