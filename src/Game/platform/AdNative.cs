using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The native ads: loaded at 960 × 600 pixels, rendered into a view of fixed layout.</summary>
public class AdNative : IAd
{
    private static readonly NativeCallbackListener _listener = new();

    /// <summary>The layout of the native ad view: the whole ad in screen pixels, its parts relative to it.</summary>
    public static NativeAdLayout Layout { get; } = new(
        Parent: new NativeAdElement(100, 100, 900, 600, "#ffffff", "#000000", 17),
        AdLogo: new NativeAdElement(0, 0, 90, 60, "#ffffff", "#000000", 17),
        AppIcon: new NativeAdElement(0, 100, 180, 150, "#ffffff", "#000000", 17),
        CtaButton: new NativeAdElement(0, 450, 900, 150, "#ff21bcab", "#ffffff", 17),
        Description: new NativeAdElement(180, 300, 700, 140, "#ffffff", "#777777", 10),
        MainImage: new NativeAdElement(180, 20, 700, 290, "#ffffff", "#000000", 17),
        Title: new NativeAdElement(0, 300, 180, 150, "#ffffff", "#000000", 12));

    private static SimulatedNativeAds Sdk => AdSdkManager.ApiClient.Native;

    public void load(string placementId)
    {
        EngineLog.Info(AdService.Tag + "native load " + placementId);
        if (Sdk.Listener != _listener)
        {
            Sdk.SetListener(_listener);
        }

        Sdk.Load(placementId, new Dictionary<string, object> { ["native_ad_width"] = 960, ["native_ad_height"] = 600 });
    }

    /// <summary>Renders the loaded ad into a new view of <see cref="Layout"/>, kept for cleaning.</summary>
    public void show(string placementId, string? showingScenario)
    {
        EngineLog.Info(AdService.Tag + "native show " + placementId);
        AdSdkManager.RenderNativeAd(placementId, Layout);
    }

    public void clean(string placementId)
    {
        EngineLog.Info(AdService.Tag + "native clean " + placementId);
        AdSdkManager.CleanNativeAdView(placementId);
    }

    public bool isAdReady(string placementId)
    {
        var ready = Sdk.IsAdReady(placementId);
        EngineLog.Info(AdService.Tag + "native ready " + placementId + " " + ready + " " + Sdk.CheckAdStatus(placementId));
        return ready;
    }
}
