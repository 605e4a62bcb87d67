/*
 * Drives the started application frame by frame in a headless host and checks its engine settings,
 * its reaction to pausing, and the Escape key. Each test builds a StartupRun on a temporary data
 * folder, calls Start, then advances frames itself, since nothing happens between them.
 * Entry.LoginTime and AdService.isInterstitialShowing are static, so the tests set or clear them
 * around the trips that Cycle makes.
 */
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Core;
using Plumberry.Engine.Input;
using Plumberry.Engine.Platform;
using Scripts;

namespace Plumberry.EndToEnd.Startup.Behavior;

public sealed class FrameLoopTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // The flag is static and would otherwise carry over into the next test.
        AdService.isInterstitialShowing = false;
        _data.Dispose();
    }

    [Fact]
    public void The_engine_runs_in_the_background_at_60_frames_and_never_sleeps()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        run.Start();

        Assert.True(ApplicationSettings.RunInBackground);
        Assert.Equal(60, ApplicationSettings.TargetFrameRate);
        Assert.Equal(ApplicationSettings.NeverSleep, ApplicationSettings.SleepTimeout);
        Assert.True(Entry.Inst!.SceneObject.SurvivesSceneChange);
    }

    [Fact]
    public void Each_ordinary_trip_to_the_background_asks_for_an_interstitial_on_the_way_back()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        run.Start();
        run.Host.RunFrames(5);

        Assert.True(Cycle(run));
        Assert.Equal(1, global::Scripts.Entry.LoginTime);
        Assert.True(run.Logged("[Scripts]后台关闭1"));
        Assert.True(run.Logged("[Scripts]后台开启1"));

        Assert.True(Cycle(run));
        Assert.Equal(2, global::Scripts.Entry.LoginTime);
        Assert.True(run.Logged("[Scripts]后台开启2"));
    }

    [Fact]
    public void A_pause_the_ad_service_caused_itself_shows_nothing_but_the_next_one_does()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        run.Start();
        run.Host.RunFrames(5);

        // From -1 the next return only brings the counter to 0 and asks for no interstitial; the
        // one after makes it 1 and asks again.
        global::Scripts.Entry.LoginTime = -1;
        Assert.False(Cycle(run));
        Assert.Equal(0, global::Scripts.Entry.LoginTime);
        Assert.True(run.Logged("[Scripts]后台开启0"));

        Assert.True(Cycle(run));
        Assert.Equal(1, global::Scripts.Entry.LoginTime);
    }

    [Fact]
    public void Escape_before_the_scripts_exist_does_nothing_and_afterwards_reaches_OnExitGame()
    {
        using var run = new StartupRun(_data.Path, guestLogin: true);
        run.Start();
        var input = run.Host.Input;
        input.PressKey(Key.Escape);
        run.Host.RunFrame();
        // Without the release, the later PressKey would not be a fresh press.
        input.ReleaseKey(Key.Escape);
        Assert.Null(Entry.LuaMgr);

        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), 1800), string.Join("\n", run.Lines));
        // Replaces the script handler with a counter; "or 0" covers the first call, when ExitCalls
        // is still nil.
        Entry.LuaMgr!.DoLuaString("Global.GameMgr.OnExitGame = function(root) Global.ExitCalls = (Global.ExitCalls or 0) + 1 end");
        run.Host.RunFrame();
        input.PressKey(Key.Escape);
        // The key stays down for three frames, yet the count must be 1: the handler answers the
        // press, not each frame it is held.
        run.Host.RunFrames(3);

        Assert.Equal(1L, Entry.LuaMgr.GetVariable<long>("Global.ExitCalls"));
    }

    /// <summary>One trip to the background and back; whether an interstitial was asked for on the way back.</summary>
    private static bool Cycle(StartupRun run)
    {
        // Cleared first, so the returned value can only come from this trip. A frame runs after
        // each change to let the application react to it.
        AdService.isInterstitialShowing = false;
        Application.SetPaused(true);
        run.Host.RunFrame();
        Application.SetPaused(false);
        run.Host.RunFrame();
        return AdService.isInterstitialShowing;
    }
}
