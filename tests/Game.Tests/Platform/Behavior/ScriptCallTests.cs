/*
 * Runs a Lua chunk that registers result functions, asks for a rewarded video and records an
 * event, then checks the outcome in Lua and in C#. The Lua environment is reached through the
 * static LuaMgr, so it is closed before and after each test to keep globals such as results out of
 * the next one.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>The scripts reach the ad service and the native bridge under their names, and their functions serve as callbacks.</summary>
public sealed class ScriptCallTests : PlatformTest
{
    public ScriptCallTests() => LuaMgr.CloseEnvironment();

    protected override void Dispose(bool disposing)
    {
        LuaMgr.CloseEnvironment();
        base.Dispose(disposing);
    }

    [Fact]
    public void Script_functions_hear_rewarded_video_results_and_script_calls_reach_the_analytics_file()
    {
        AdService.Init(isSplashAd: false);

        LuaMgr.LuaEnv.DoString("""
            results = {}
            local ads = Scripts.AdService
            ads.SetRewardVideoAction(function() results[#results + 1] = 'suc' end,
                                     function(closed) results[#results + 1] = 'fail:' .. tostring(closed) end)
            ads.ShowRewardVideoAd(ads.RewardVideoPlacements[0])
            Scripts.SDKAssist.umEvent('from_lua', 'null')
            """);

        // Nothing was loaded, so the failure is already there when the chunk ends. Lua's tostring
        // writes "false" in lower case, unlike the C# results.
        Assert.Equal("fail:false", LuaMgr.LuaEnv.DoString("return results[1]")[0]);
        Assert.Equal(["from_lua", "null"], Assert.Single(Analytics()).Args.Select(a => a.GetString()));
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adRewardVideo.isAdReady(RewardedVideos[0]));
    }
}
