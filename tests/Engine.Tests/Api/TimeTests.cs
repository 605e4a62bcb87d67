/*
 * Checks the engine's clocks against a headless host, where 60 frames make exactly one second.
 * Host.RunFrames moves game time, real time and physics together, and TimeScale affects only the
 * first and last of these. Probe entries named "physics" count the fixed steps.
 */
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Api;

public class TimeTests : EngineTest
{
    [Fact]
    public void Headless_frames_advance_every_clock_exactly()
    {
        Probe.Add(new SceneObject("obj"), "p");
        Host.RunFrames(60);
        Assert.Equal(60, EngineTime.FrameCount);
        Assert.Equal(1.0, EngineTime.Time, 5);
        Assert.Equal(1.0, EngineTime.RealtimeSinceStartup, 4);
        Assert.Equal(1000, EngineTime.UptimeMilliseconds);
        // One second holds 50 physics steps of 0.02 s, fewer than the 60 frames, so some frames
        // run no step.
        Assert.Equal(50, Of("p").Count(e => e == "physics"));
        Assert.Equal(1.0, EngineTime.FixedTime, 5);
    }

    [Fact]
    public void Time_scale_slows_game_time_and_physics_but_not_real_time()
    {
        Probe.Add(new SceneObject("obj"), "p");
        EngineTime.TimeScale = 0.5f;
        Host.RunFrames(60);
        Assert.Equal(0.5, EngineTime.Time, 5);
        Assert.Equal(25, Of("p").Count(e => e == "physics"));
        Assert.Equal(1000, EngineTime.UptimeMilliseconds);

        EngineTime.TimeScale = 0f;
        Host.RunFrames(10);
        Assert.Equal(0.5, EngineTime.Time, 5);
        Assert.Equal(0f, EngineTime.DeltaTime);
    }

    [Fact]
    public void Milliseconds_follow_the_virtual_clock_between_frames()
    {
        Host.Clock.AdvanceMilliseconds(250);
        Assert.Equal(250, EngineTime.UptimeMilliseconds);
        Host.RunFrame();
        // 250 ms plus a frame of 16.67 ms is 266.67 ms, and the fraction is cut off.
        Assert.Equal(266, EngineTime.UptimeMilliseconds);
    }
}
