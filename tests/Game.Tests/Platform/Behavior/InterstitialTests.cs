using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>Interstitials: shown when ready, loaded when not, reported to the native side and loaded again after closing.</summary>
public sealed class InterstitialTests : PlatformTest
{
    private static readonly string Placement = Interstitials[0];

    public InterstitialTests() => AdService.Init(isSplashAd: false);

    [Fact]
    public void A_ready_interstitial_plays_reports_shown_finished_and_closed_then_loads_again()
    {
        AdService.LoadInteractionAd(Placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);

        AdService.ShowInteractionAd(Placement);
        Assert.True(AdOverlay.IsOpen);
        Assert.True(AdService.isInterstitialShowing);
        Assert.Equal(-1, global::Scripts.Entry.LoginTime);
        RunSeconds(SimulatedFullScreenAds.InterstitialSeconds);
        Click(AdOverlay.CloseButton!);

        Assert.Equal(
            [AdBridgeCode.InterstitialShownOrClosed, AdBridgeCode.InterstitialVideoFinished, AdBridgeCode.InterstitialShownOrClosed],
            BridgeCodes());
        var closed = System.Text.Json.JsonDocument.Parse(Analytics().Last().Args[1].GetString()!).RootElement;
        Assert.Equal(Placement, closed.GetProperty("placementId").GetString());
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adInterstitial.isAdReady(Placement));
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_loaded_instead_and_nothing_shows()
    {
        AdService.ShowInteractionAd(Placement);

        Assert.False(AdOverlay.IsOpen);
        Assert.True(AdService.isInterstitialShowing);
        Assert.Equal(0, global::Scripts.Entry.LoginTime);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adInterstitial.isAdReady(Placement));
        Assert.Empty(BridgeCodes());

        AdService.CleanInteractionAd(Placement);
        Assert.False(AdService.isInterstitialShowing);
    }
}
