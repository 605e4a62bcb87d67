using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Receives the native side's answers, which arrive as messages by method name to the object it is on.</summary>
/// <remarks>
/// The bootstrap adds it to its own object at start-up; from then on the native side addresses that object. The
/// login record (<see cref="OnLogin"/>) is passed on and never logged.
/// </remarks>
public class SDKListener : Behaviour
{
    /// <summary>The external-storage sandbox folder the native side reports; there is none on the platforms this game runs on.</summary>
    public static string GetSDCardSandBoxDirPath() => string.Empty;

    /// <summary>The splash ad has ended: preload the ads.</summary>
    public void OnSplashFinish(string msg)
    {
        EngineLog.Info("SDKListener OnSplashFinish ================ " + msg);
        AdService.OnSplashFinish();
    }

    /// <summary>The platform's video has ended: "1" when it was watched, anything else when not.</summary>
    public void OnVideoFinish(string msg)
    {
        if (msg == "1")
        {
            AdService.OnRewardVideoSuc();
        }
        else
        {
            AdService.OnRewardVideoFail(false);
        }
    }

    /// <summary>The platform login's result (the login record, a JSON text).</summary>
    public void OnLogin(string data) => AdService.OnLogin(data);

    /// <summary>A payment's result.</summary>
    public void OnPay(string data) => AdService.OnPay(data);

    protected override void OnCreate() => NativeMessages.Receiver = SceneObject;

    protected override void OnDestroyed()
    {
        if (NativeMessages.Receiver == SceneObject)
        {
            NativeMessages.Receiver = null;
        }
    }
}
