using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The splash ad, which the native side shows itself; its end arrives as <see cref="SDKListener.OnSplashFinish"/>.</summary>
public class AdSplash : IAd
{
    /// <summary>Asks the native side to show its splash ad; the trip away from the game is no reason for the resume interstitial.</summary>
    public void load(string placementId)
    {
        EngineLog.Info(AdService.Tag + "splash load");
        NativeBridge.CallCompanion("showSplashAd");
        Entry.LoginTime = -1;
    }

    public void show(string placementId, string? showingScenario) => EngineLog.Info(AdService.Tag + "splash show");

    public void clean(string placementId) => EngineLog.Info(AdService.Tag + "splash clean");

    public bool isAdReady(string placementId) => true;
}
