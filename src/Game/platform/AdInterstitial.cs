/*
 * Drives the SDK's interstitial client for one placement at a time. AdService calls show only
 * after isAdReady has answered true, and otherwise calls load. Events come back through one static
 * listener that all instances share, and its Closed case calls load again, which keeps a placement
 * stocked after each viewing.
 */
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The interstitial ads.</summary>
public class AdInterstitial : IAd
{
    private static readonly InterstitalCallback _listener = new();

    private static SimulatedFullScreenAds Sdk => AdSdkManager.ApiClient.Interstitial;

    public void load(string placementId)
    {
        EngineLog.Info(AdService.Tag + "interstitial load " + placementId);
        // Sdk reads the current client on each use, so this comparison installs the listener
        // before the first load and again should the client change; repeated loads leave it alone.
        if (Sdk.Listener != _listener)
        {
            Sdk.SetListener(_listener);
        }

        Sdk.Load(placementId, new Dictionary<string, object> { ["UseRewardedVideoAsInterstitial"] = "0" });
    }

    /// <summary>Shows the interstitial, for <paramref name="showingScenario"/> when one is given, unless ads are switched off.</summary>
    public void show(string placementId, string? showingScenario)
    {
        EngineLog.Info(AdService.Tag + "interstitial show " + placementId + " scenario " + showingScenario);
        if (AppConst.isAdvertising)
        {
            return;
        }

        // Null and "" both send null extras, while "level_end" sends a single entry under
        // ScenarioExtra.
        Sdk.Show(placementId, string.IsNullOrEmpty(showingScenario)
            ? null
            : new Dictionary<string, object> { [SimulatedFullScreenAds.ScenarioExtra] = showingScenario });
    }

    /// <summary>Removes the native ad view rendered for the placement.</summary>
    public void clean(string placementId)
    {
        EngineLog.Info(AdService.Tag + "interstitial clean " + placementId);
        AdSdkManager.CleanNativeAdView(placementId);
    }

    public bool isAdReady(string placementId)
    {
        var ready = Sdk.IsAdReady(placementId);
        EngineLog.Info(AdService.Tag + "interstitial ready " + placementId + " " + ready + " " + Sdk.CheckAdStatus(placementId));
        return ready;
    }
}
