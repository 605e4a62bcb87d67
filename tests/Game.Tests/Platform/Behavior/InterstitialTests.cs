/*
 * Shows the first configured interstitial once loaded and once not, and checks the overlay, the
 * codes sent over the bridge and the load that follows. The constructor initialises AdService
 * without a splash, and RunSeconds supplies load and play time.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>Interstitials: shown when ready, loaded when not, reported to the native side and loaded again after closing.</summary>
public sealed class InterstitialTests : PlatformTest
{
    private static readonly string _placement = Interstitials[0];

    public InterstitialTests() => AdService.Init(isSplashAd: false);

    [Fact]
    public void A_ready_interstitial_plays_reports_shown_finished_and_closed_then_loads_again()
    {
        AdService.LoadInteractionAd(_placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);

        AdService.ShowInteractionAd(_placement);
        Assert.True(AdOverlay.IsOpen);
        Assert.True(AdService.isInterstitialShowing);
        // An ad that really plays sets LoginTime to -1; in the not-ready test below it stays 0.
        Assert.Equal(-1, global::Scripts.Entry.LoginTime);
        RunSeconds(SimulatedFullScreenAds.InterstitialSeconds);
        Click(AdOverlay.CloseButton!);

        // Opening and closing send the same code, so only the order tells them apart.
        Assert.Equal(
            [AdBridgeCode.InterstitialShownOrClosed, AdBridgeCode.InterstitialVideoFinished, AdBridgeCode.InterstitialShownOrClosed],
            BridgeCodes());
        // The last record is the closing report. Its second argument is itself JSON held in a
        // text, hence the second parse.
        var closed = System.Text.Json.JsonDocument.Parse(Analytics().Last().Args[1].GetString()!).RootElement;
        Assert.Equal(_placement, closed.GetProperty("placementId").GetString());
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adInterstitial.isAdReady(_placement));
    }

    [Fact]
    public void An_interstitial_that_is_not_ready_is_loaded_instead_and_nothing_shows()
    {
        AdService.ShowInteractionAd(_placement);

        Assert.False(AdOverlay.IsOpen);
        // Asking sets this flag even though nothing shows, and CleanInteractionAd clears it.
        Assert.True(AdService.isInterstitialShowing);
        Assert.Equal(0, global::Scripts.Entry.LoginTime);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adInterstitial.isAdReady(_placement));
        Assert.Empty(BridgeCodes());

        AdService.CleanInteractionAd(_placement);
        Assert.False(AdService.isInterstitialShowing);
    }
}
