using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Hears the interstitial callbacks: shown, closed and video end are reported to the native side; a closed placement loads again.</summary>
public class InterstitalCallback : IAdEventListener
{
    public void OnAdEvent(AdEvent adEvent, AdCallbackInfo info)
    {
        EngineLog.Info(AdService.Tag + "interstitial " + adEvent + " " + info.ToJson());
        switch (adEvent)
        {
            case AdEvent.Shown:
                AdService.SendBridgeEvent(AdBridgeCode.InterstitialShownOrClosed, info);
                break;
            case AdEvent.Closed:
                AdService.SendBridgeEvent(AdBridgeCode.InterstitialShownOrClosed, info);
                AdService.adInterstitial.load(info.PlacementId);
                break;
            case AdEvent.VideoEnded:
                AdService.SendBridgeEvent(AdBridgeCode.InterstitialVideoFinished, info);
                break;
        }
    }
}
