using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>The splash ad: none on the very first start, the native side's splash from the second start on.</summary>
public sealed class SplashTests : PlatformTest
{
    [Fact]
    public void The_first_start_preloads_every_configured_ad_instead_of_a_splash_and_remembers_the_start()
    {
        AdService.Init(isSplashAd: true);

        Assert.False(AdOverlay.IsOpen);
        Assert.Equal(0, global::Scripts.Entry.LoginTime);
        Assert.Equal(Interstitials.Length, SimulatedAdSdk.Current.Interstitial.LoadCount);
        Assert.Equal(RewardedVideos.Length, SimulatedAdSdk.Current.RewardedVideo.LoadCount);
        Assert.Equal("11", new PreferencesStore(PreferencesStore.Default.FilePath).GetString("userId"));
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.All(Interstitials, p => Assert.True(AdService.adInterstitial.isAdReady(p)));
        Assert.All(RewardedVideos, p => Assert.True(SimulatedAdSdk.Current.RewardedVideo.IsAdReady(p)));
    }

    [Fact]
    public void From_the_second_start_the_splash_is_requested_and_its_end_preloads_the_ads()
    {
        AdService.Init(isSplashAd: true);
        Restart();

        AdService.Init(isSplashAd: true);

        Assert.True(AdOverlay.IsOpen);
        Assert.Equal(HouseAds.Name, AdOverlay.Title);
        Assert.Equal(-1, global::Scripts.Entry.LoginTime);
        Assert.Equal(0, SimulatedAdSdk.Current.Interstitial.LoadCount);
        RunSeconds(3);
        Assert.False(AdOverlay.IsOpen);
        Assert.Contains(Lines(Plumberry.Engine.Logging.LogType.Info), l => l.StartsWith("SDKListener OnSplashFinish ================ ", StringComparison.Ordinal));
        Assert.Equal(Interstitials.Length, SimulatedAdSdk.Current.Interstitial.LoadCount);
        Assert.Equal(RewardedVideos.Length, SimulatedAdSdk.Current.RewardedVideo.LoadCount);
    }
}
