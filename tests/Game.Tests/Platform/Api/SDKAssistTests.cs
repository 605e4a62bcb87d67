/*
 * Calls SDKAssist directly and checks the traces it leaves: recorded analytics events, log lines,
 * the current toast and the offset of the drawn frame. The recorded events and log lines pile up
 * during a test, so the counts cover all its calls together. Toasts and vibration also need time
 * to pass, which RunFrame and RunSeconds supply.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Api;

/// <summary>The outgoing native calls: which reach the native side, with what, and what they log.</summary>
public sealed class SDKAssistTests : PlatformTest
{
    [Fact]
    public void An_event_of_two_texts_is_recorded_and_logged_with_each_argument_followed_by_a_comma()
    {
        var result = SDKAssist.umEvent("Loading1", "null");

        Assert.Equal(string.Empty, result);
        var recorded = Assert.Single(Analytics());
        Assert.Equal("umEvent", recorded.Event);
        Assert.Equal(["Loading1", "null"], recorded.Args.Select(a => a.GetString()));
        // The whole list is compared, so one more info line from this call would fail the test.
        Assert.Equal(["SDKAssist umEvent args:Loading1,null,", "SDKAssist umEvent return"], Lines(LogType.Info));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void An_event_of_no_or_three_texts_reaches_nothing_and_answers_empty(int count)
    {
        // Count 3 passes "a1", "a2" and "a3", count 0 an empty array. The return line is logged
        // either way, so it does not tell whether an event was recorded.
        var result = SDKAssist.umEvent(Enumerable.Range(1, count).Select(i => "a" + i).ToArray());

        Assert.Equal(string.Empty, result);
        Assert.Empty(Analytics());
        Assert.Contains("SDKAssist umEvent return", Lines(LogType.Info));
    }

    [Fact]
    public void An_object_event_needs_exactly_two_values()
    {
        SDKAssist.umEventObject("level", 12);
        SDKAssist.umEventObject("level");

        // The one-value call is the one that warns, so the single record with 12 comes from the
        // first call. Both still log a return line.
        var recorded = Assert.Single(Analytics());
        Assert.Equal(12, recorded.Args[1].GetInt32());
        Assert.Equal(["SDKAssist invalid params "], Lines(LogType.Warning));
        Assert.Equal(2, Lines(LogType.Info).Count(l => l == "SDKAssist umEventObject return "));
    }

    [Fact]
    public void A_named_method_call_reaches_the_companion_with_up_to_two_values_and_nothing_else()
    {
        // Of the three calls only this one is recorded: the next has three values and the last
        // names a class that is not found. All three still log a return line.
        SDKAssist.CallStaticMethod("com.kivo.MyJavaClass", "nebulaActiveEvent", 3);
        SDKAssist.CallStaticMethod("com.kivo.MyJavaClass", "umEvent", "a", "b", "c");
        SDKAssist.CallStaticMethod("com.example.Missing", "umEvent", "a");

        var recorded = Assert.Single(Analytics());
        Assert.Equal("nebulaActiveEvent", recorded.Event);
        Assert.Contains("SDKAssist CallStaticMethod className:com.kivo.MyJavaClass methodName:umEvent args:a,b,c,", Lines(LogType.Info));
        Assert.Equal(3, Lines(LogType.Info).Count(l => l == "SDKAssist CallStaticMethod return "));
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("com.example.Missing", StringComparison.Ordinal));
    }

    [Fact]
    public void The_beacons_are_recorded_with_their_numbers()
    {
        SDKAssist.nebulaFirstEvent();
        SDKAssist.nebulaActiveEvent(7);

        Assert.Equal(["nebulaFirstEvent", "nebulaActiveEvent"], Analytics().Select(e => e.Event));
        Assert.Equal(7, Analytics()[1].Args[0].GetInt32());
    }

    [Fact]
    public void A_toast_shows_at_the_bottom_for_two_seconds_and_the_next_one_follows()
    {
        SDKAssist.ShowAndroidToastMessage("登陆失败");
        SDKAssist.ShowAndroidToastMessage("授权成功");
        // Toasts queue up. The second waits until the first has had its ShowSeconds, and Current
        // is null once both are done.
        Host.RunFrame();

        Assert.Equal("登陆失败", DesktopToasts.Current);
        RunSeconds(DesktopToasts.ShowSeconds);
        Assert.Equal("授权成功", DesktopToasts.Current);
        RunSeconds(DesktopToasts.ShowSeconds);
        Assert.Null(DesktopToasts.Current);
    }

    [Fact]
    public void Vibration_shakes_the_drawn_frame_briefly_and_puts_it_back()
    {
        SDKAssist.SetVibrator();
        Host.RunFrames(3);

        // Read after only three frames because the shake must still be running here.
        Assert.NotEqual(System.Numerics.Vector2.Zero, Plumberry.Engine.Rendering.RenderSettings.FrameOffset);
        RunSeconds(DesktopVibration.ShakeSeconds);
        // The offset must come back to exactly zero, or the picture would stay displaced.
        Assert.Equal(System.Numerics.Vector2.Zero, Plumberry.Engine.Rendering.RenderSettings.FrameOffset);
    }
}
