using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Hears the banner callbacks: each is logged, and an impression is reported to the native side.</summary>
public class BannerCallback : IAdEventListener
{
    public void OnAdEvent(AdEvent adEvent, AdCallbackInfo info)
    {
        EngineLog.Info(AdService.Tag + "banner " + adEvent + " " + info.ToJson());
        if (adEvent == AdEvent.Shown)
        {
            AdService.SendBridgeEvent(AdBridgeCode.BannerImpression, info);
        }
    }
}
