/*
 * Checks the light calculation in numbers, without drawing pixels. The falloff and fog formulas
 * are called directly; the other tests set up lights and global lighting values, draw one frame
 * and call Shade on the light frame recorded from it. All scene values must be set before
 * LightsSeenFrom, since the frame reflects the scene at the time of that draw.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Rendering.Support;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Behavior;

public class LightingTests : EngineTest
{
    /// <summary>
    /// With a white surface, Shade returns the light itself, so expected values can be read as sums
    /// of light.
    /// </summary>
    private static readonly Vector3 _white = Vector3.One;

    /// <summary>
    /// Halfway through a range of 10 the result fits (1 - 0.5²)² = 0.75² = 0.5625. Beyond the range
    /// it stays at 0 instead of rising again, and a range of 0 gives no light rather than a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 1f)]
    [InlineData(5f, 10f, 0.5625f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(25f, 10f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void A_point_light_fades_smoothly_to_nothing_at_its_range(float distance, float range, float expected)
    {
        Assert.Equal(expected, LightFrame.PointFalloff(distance, range), 5);
    }

    /// <summary>
    /// At 35, between 10 and 60, the surface keeps (60 - 35) / 50 = 0.5. Where start equals end the
    /// fade becomes a step: clear just below 10 and fully hidden from 10 on.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 60f, 1f)]
    [InlineData(35f, 10f, 60f, 0.5f)]
    [InlineData(60f, 10f, 60f, 0f)]
    [InlineData(200f, 10f, 60f, 0f)]
    [InlineData(9.9f, 10f, 10f, 1f)]
    [InlineData(10f, 10f, 10f, 0f)]
    public void Fog_hides_a_surface_linearly_between_its_start_and_end(float distance, float start, float end, float expected)
    {
        Assert.Equal(expected, LightFrame.FogVisibility(distance, start, end), 5);
    }

    [Fact]
    public void Without_lights_the_soft_light_from_the_upper_left_keeps_the_old_shading()
    {
        var lights = LightsSeenFrom(new Vector3(0f, 0f, -10f));

        // The fallback counts as a directional light, so the count is 1 although the scene has
        // none.
        Assert.Equal(1, lights.DirectionalCount);
        Assert.Equal(0, lights.PointCount);
        var towardsLight = -LightFrame.FallbackDirection;
        AssertNear(new Vector3(1f), lights.Shade(_white, Vector3.Zero, towardsLight));
        AssertNear(new Vector3(0.55f), lights.Shade(_white, Vector3.Zero, -towardsLight));
    }

    [Fact]
    public void Enabled_lights_replace_the_fallback_and_shine_with_colour_times_intensity()
    {
        SceneLighting.AmbientColor = new ColorF(0.1f, 0.1f, 0.1f);
        var sun = AddLight("Sun", LightType.Directional, new ColorF(1f, 0.5f, 0f), 2f, Vector3.Zero);
        // A quarter turn about X points the light's forward direction straight down.
        sun.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        var lights = LightsSeenFrom(Vector3.Zero);

        Assert.Equal(1, lights.DirectionalCount);
        AssertNear(new Vector3(0f, -1f, 0f), lights.DirectionalDirections[0]);
        // Ambient plus colour times intensity: 0.1 + 1 × 2 = 2.1 for red and 0.1 + 0.5 × 2 = 1.1
        // for green. Results above 1 are not clamped.
        AssertNear(new Vector3(2.1f, 1.1f, 0.1f), lights.Shade(_white, Vector3.Zero, Vector3.UnitY));
        AssertNear(new Vector3(0.1f), lights.Shade(_white, Vector3.Zero, -Vector3.UnitY));

        // A disabled light counts as absent, which brings the fallback back.
        sun.Enabled = false;
        Assert.Equal(LightFrame.FallbackDirection, LightsSeenFrom(Vector3.Zero).DirectionalDirections[0]);
    }

    [Fact]
    public void Point_lights_light_what_faces_them_within_range_and_add_up()
    {
        // Black ambient light lets the tests below expect exact zeros where no lamp reaches.
        SceneLighting.AmbientColor = ColorF.Black;
        AddLight("Red", LightType.Point, ColorF.Red, 1f, new Vector3(-2f, 1f, 0f)).Range = 4f;
        AddLight("Blue", LightType.Point, ColorF.Blue, 1f, new Vector3(2f, 1f, 0f)).Range = 4f;

        var lights = LightsSeenFrom(new Vector3(0f, 5f, 0f));

        var under = lights.Shade(_white, new Vector3(0f, 0f, 0f), Vector3.UnitY);
        // Each lamp is √5 away, so the falloff is (1 - 5/16)² = 0.473; the slanting angle
        // multiplies it by 1/√5, giving about 0.21 per lamp.
        Assert.True(under.X > 0.2f && under.Z > 0.2f && MathF.Abs(under.X - under.Z) < 1e-4f, $"between both lights: {under}");
        var nearRed = lights.Shade(_white, new Vector3(-2f, 0f, 0f), Vector3.UnitY);
        // Directly under the red lamp at distance 1 the falloff is (15/16)² = 0.879. The blue one
        // is √17 = 4.12 away, just past its range of 4.
        Assert.True(nearRed.X > 0.85f && nearRed.Z == 0f, $"the blue light is out of range: {nearRed}");
        AssertNear(Vector3.Zero, lights.Shade(_white, new Vector3(-2f, 0f, 0f), -Vector3.UnitY));
    }

    [Fact]
    public void The_eight_point_lights_nearest_the_camera_are_kept()
    {
        for (var i = 0; i < 12; i++)
        {
            // The lamps are created from the farthest, z = 12, to the nearest, z = 1, so keeping
            // the first eight created would fail.
            AddLight("Lamp" + i, LightType.Point, ColorF.White, 1f, new Vector3(0f, 0f, 12f - i));
        }

        var lights = LightsSeenFrom(Vector3.Zero);

        Assert.Equal(LightFrame.MaxPoint, lights.PointCount);
        // Only the first PointCount entries are valid, hence the Take. The order is checked too:
        // nearest first.
        var kept = lights.PointPositions.Take(lights.PointCount).Select(p => p.Z).ToArray();
        Assert.Equal([1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f], kept);
    }

    [Fact]
    public void Fog_turns_far_surfaces_into_the_fog_colour()
    {
        SceneLighting.FogEnabled = true;
        SceneLighting.FogColor = new ColorF(0.2f, 0.3f, 0.4f);
        SceneLighting.FogStart = 10f;
        SceneLighting.FogEnd = 30f;
        var lights = LightsSeenFrom(Vector3.Zero);
        var facing = -LightFrame.FallbackDirection;

        AssertNear(new Vector3(1f), lights.Shade(_white, new Vector3(0f, 0f, 5f), facing));
        // At 20, halfway from 10 to 30, white and fog mix equally: 0.5 × 1 + 0.5 × 0.2 = 0.6 for
        // red.
        AssertNear(new Vector3(0.6f, 0.65f, 0.7f), lights.Shade(_white, new Vector3(0f, 0f, 20f), facing));
        AssertNear(new Vector3(0.2f, 0.3f, 0.4f), lights.Shade(_white, new Vector3(0f, 0f, 45f), facing));
    }

    private static Light AddLight(string name, LightType type, ColorF color, float intensity, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        var light = obj.AddComponent<Light>();
        light.Type = type;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>
    /// Captures the light frame by drawing once with a temporary camera and a new drawer. The
    /// camera is switched off afterwards, so a second call in the same test records the view of its
    /// own camera and not of an earlier one.
    /// </summary>
    private static LightFrame LightsSeenFrom(Vector3 eye)
    {
        var cameraObject = new SceneObject("Eye");
        cameraObject.Transform.Position = eye;
        cameraObject.AddComponent<Camera>();
        var drawer = new RecordingDrawer();
        drawer.DrawScene();
        cameraObject.SetActive(false);
        return drawer.Lights ?? throw new InvalidOperationException("the camera drew nothing");
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
