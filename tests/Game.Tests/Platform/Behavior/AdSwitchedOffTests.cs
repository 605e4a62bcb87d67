/*
 * Takes AdService through initialisation, rewarded videos, a banner and an interstitial with ads
 * switched off, and checks that the SDK, the overlay and the native bridge see nothing of it.
 * Rewarded videos still answer, because the scripts wait for a result.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>With ads switched off (<see cref="AppConst.isAdvertising"/>) nothing is initialised or shown and every reward is granted.</summary>
public sealed class AdSwitchedOffTests : PlatformTest
{
    [Fact]
    public void Init_does_nothing_banners_and_interstitials_never_show_and_every_rewarded_video_succeeds_at_once()
    {
        // True is the value that switches ads off, and it must be set before Init.
        AppConst.isAdvertising = true;
        RegisterRewardResults();

        AdService.Init(isSplashAd: true);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.False(SimulatedAdSdk.Current.IsInitialized);
        Assert.Equal(0, SimulatedAdSdk.Current.Interstitial.LoadCount + SimulatedAdSdk.Current.RewardedVideo.LoadCount);
        // The started-before mark stays unset as well, although a splash was asked for.
        Assert.Equal(string.Empty, Plumberry.Engine.Storage.PreferencesStore.Default.GetString(AdService.StartedBeforeKey));

        AdService.ShowRewardVideoAd(RewardedVideos[0]);
        AdService.ShowRewardVideoAd(RewardedVideos[0]);
        // No time runs between the calls and this check, so each success is reported within its
        // call.
        Assert.Equal(["suc", "suc"], RewardResults);

        AdService.LoadBannerAd("b5e1f0c3b7d2e1");
        AdService.LoadInteractionAd(Interstitials[0]);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        AdService.ShowBannerAd("b5e1f0c3b7d2e1");
        AdService.ShowInteractionAd(Interstitials[0]);
        RunSeconds(0.5f);
        Assert.False(AdOverlay.IsOpen);
        Assert.False(AdStrips.IsShown("b5e1f0c3b7d2e1"));
        Assert.Empty(BridgeCodes());
    }
}
