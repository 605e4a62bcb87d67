/*
 * Runs AdService.Init against the simulated SDK and checks what arrives there. Init only starts
 * the work and the SDK answers after InitSeconds, so the tests run that time before they read
 * IsInitialized or the log. The last test makes no Init call of its own and looks at what loading
 * a rewarded video attaches to its placement.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>Initialisation hands the deployment's identifiers and test values to the SDK and logs its answer.</summary>
public sealed class AdServiceInitTests : PlatformTest
{
    [Fact]
    public void Init_gives_the_sdk_the_configured_identifiers_channels_and_custom_data()
    {
        AdService.Init(isSplashAd: false);
        RunSeconds(SimulatedAdSdk.InitSeconds);

        var sdk = SimulatedAdSdk.Current;
        Assert.True(sdk.IsInitialized);
        Assert.Equal((AppId, "test_channel", "test_sub_channel", true), (sdk.AppId, sdk.Channel, sdk.SubChannel, sdk.DebugLog));
        Assert.Equal("map", sdk.CustomMap["custom"]);
        Assert.Equal("data", sdk.PlacementCustomMap(RewardedVideos[0])["test"]);
        Assert.Contains(AdService.Tag + "SDK init success", Lines(Plumberry.Engine.Logging.LogType.Info));
    }

    [Fact]
    public void Identifiers_of_the_wrong_form_fail_the_initialisation_with_a_log_line_and_no_ad_loads()
    {
        // Replaced before Init, so that these malformed identifiers are the ones handed to the
        // SDK.
        DeploymentSettings.Use(new DeploymentSettings { Ads = new AdSettings { AppId = "plumberry", AppKey = "secret" } });

        AdService.Init(isSplashAd: false);
        RunSeconds(SimulatedAdSdk.InitSeconds);

        Assert.Contains(Lines(Plumberry.Engine.Logging.LogType.Warning), l => l.StartsWith(AdService.Tag + "SDK init failed", StringComparison.Ordinal));
        Assert.False(SimulatedAdSdk.Current.IsInitialized);
        AdService.LoadRewardVideoAd(RewardedVideos[0]);
        // The load gets its full time, so an ad that is still not ready is due to the failed
        // initialisation and not to a short wait.
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.False(AdService.adRewardVideo.isAdReady(RewardedVideos[0]));
    }

    [Fact]
    public void The_first_rewarded_video_load_installs_the_network_settings_of_that_placement_only()
    {
        AdService.LoadRewardVideoAd(RewardedVideos[2]);
        AdService.LoadRewardVideoAd(RewardedVideos[3]);

        var sdk = SimulatedAdSdk.Current.RewardedVideo;
        // The placement at index 2 is loaded first and gets the network settings, keyed by texts
        // such as "2" and "15". The one at index 3 has none, but still gets its custom map and
        // load extras.
        Assert.Equal("{}", sdk.NetworkSettings(RewardedVideos[2])!["2"]);
        Assert.Contains("\"rewardName\":\"金币\"", sdk.NetworkSettings(RewardedVideos[2])!["15"], StringComparison.Ordinal);
        Assert.Null(sdk.NetworkSettings(RewardedVideos[3]));
        Assert.Equal("placement_custom", SimulatedAdSdk.Current.PlacementCustomMap(RewardedVideos[3])["placement_custom_key"]);
        Assert.Equal("test_user_id", sdk.LoadExtras(RewardedVideos[3])["UserId"]);
    }
}
