/*
 * Follows a banner and a native ad from the request to their removal. Showing an ad that is still
 * loading puts nothing on screen; its strip appears when the load completes, after LoadSeconds.
 * AdStrips finds strips by placement, and the tests use it to check visibility, place and size.
 * The constructor initialises AdService without a splash for each test.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>Banners and native ads: labelled strips that appear once loaded, with their impressions handled.</summary>
public sealed class BannerAndNativeTests : PlatformTest
{
    private const string Banner = "b5e1f0c3b7d2e1";
    private const string Native = "b5e1f0c3b7d2f1";

    public BannerAndNativeTests() => AdService.Init(isSplashAd: false);

    [Fact]
    public void A_banner_asked_for_while_loading_appears_at_the_bottom_once_loaded_and_reports_its_impression()
    {
        AdService.LoadBannerAd(Banner);
        AdService.ShowBannerAd(Banner);
        Assert.False(AdStrips.IsShown(Banner));

        RunSeconds(SimulatedAdSdk.LoadSeconds);

        var strip = AdStrips.Find(Banner)!;
        Assert.True(AdStrips.IsShown(Banner));
        // The strip's lower edge must meet the bottom of the UI root, to three decimals.
        Assert.Equal(Plumberry.Engine.UI.UIRoot.Instance.Height, strip.Y + strip.Height, 3);
        Assert.Equal([AdBridgeCode.BannerImpression], BridgeCodes());
        Assert.Equal(960, SimulatedAdSdk.Current.Banner.LoadExtras(Banner)["banner_width"]);

        AdService.HideBannerAd(Banner);
        Assert.False(AdStrips.IsShown(Banner));
        // No time runs before the next check, so a hidden banner comes back at once without a new
        // load.
        AdService.ReShowBanner(Banner);
        Assert.True(AdStrips.IsShown(Banner));
    }

    [Fact]
    public void A_native_ad_asked_for_before_it_loaded_is_rendered_with_its_layout_once_loaded_and_cleaned_on_request()
    {
        AdService.ShowNativeAd(Native);
        // True from the request on, so the flag does not mean that a strip is visible yet.
        Assert.True(AdService.isNativeShowing);
        Assert.False(AdStrips.IsShown(Native));

        RunSeconds(SimulatedAdSdk.LoadSeconds);

        var view = AdStrips.Find(Native)!;
        Assert.True(AdStrips.IsShown(Native));
        Assert.Equal(Native, AdSdkManager.NativeAdView!.RenderedPlacement);
        // The layout's width of 900 is measured on a screen SdkScreenWidth wide and scaled to the
        // parent: a parent half that wide gives 450.
        Assert.Equal(900 * view.Parent!.Width / AdStrips.SdkScreenWidth, view.Width, 3);
        Assert.NotNull(view.GetChild("cta"));

        AdService.CleanNativeAd(Native);
        Assert.False(AdService.isNativeShowing);
        Assert.False(AdStrips.IsShown(Native));
        Assert.Null(AdSdkManager.NativeAdView);
    }
}
