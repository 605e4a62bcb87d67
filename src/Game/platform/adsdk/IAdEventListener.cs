namespace Scripts;

/// <summary>Receives the advertising SDK's callbacks for one ad format, on the main thread.</summary>
public interface IAdEventListener
{
    void OnAdEvent(AdEvent adEvent, AdCallbackInfo info);
}
