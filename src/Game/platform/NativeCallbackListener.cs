using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Hears the native ad callbacks: a loaded ad is shown while native ads are wanted, an impression loads the next one.</summary>
public class NativeCallbackListener : IAdEventListener
{
    public void OnAdEvent(AdEvent adEvent, AdCallbackInfo info)
    {
        EngineLog.Info(AdService.Tag + "native " + adEvent + " " + info.ToJson());
        switch (adEvent)
        {
            case AdEvent.Loaded when AdService.isNativeShowing:
                AdService.adNative.show(info.PlacementId, null);
                break;
            case AdEvent.Shown:
                AdService.adNative.load(info.PlacementId);
                break;
        }
    }
}
