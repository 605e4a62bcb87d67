using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Holds the advertising SDK's client and the native ad view currently rendered.</summary>
public static class AdSdkManager
{
    /// <summary>The SDK's client (on the desktop the simulated SDK of this run).</summary>
    public static SimulatedAdSdk ApiClient => SimulatedAdSdk.Current;

    /// <summary>The native ad view rendered last, kept for cleaning; null when none is.</summary>
    public static NativeAdView? NativeAdView { get; private set; }

    /// <summary>Readies the SDK's platform tools before initialisation.</summary>
    public static void Prepare()
    {
        PlatformStandIn.EnsureCurrent();
        EngineLog.Info(AdService.Tag + "SDK tools ready (" + SimulatedAdSdk.NetworkName + ")");
    }

    /// <summary>Builds a view from <paramref name="layout"/> and renders the loaded ad of <paramref name="placementId"/> into it.</summary>
    public static void RenderNativeAd(string placementId, NativeAdLayout layout)
    {
        var view = new NativeAdView(layout);
        if (ApiClient.Native.Render(placementId, view))
        {
            NativeAdView = view;
        }
    }

    /// <summary>Takes the rendered native ad view of <paramref name="placementId"/> off the screen.</summary>
    public static void CleanNativeAdView(string placementId)
    {
        ApiClient.Native.Clean(placementId, NativeAdView);
        if (NativeAdView?.RenderedPlacement.Length == 0)
        {
            NativeAdView = null;
        }
    }
}
