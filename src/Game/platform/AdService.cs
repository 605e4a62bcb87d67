using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;

namespace Scripts;

/// <summary>The game's one way to the advertising SDK: initialisation, preloading, showing and hiding ads, and their results.</summary>
/// <remarks>
/// Placement identifiers come from the callers (mostly the scripts); the identifiers this service preloads, the
/// SDK's application id and key, and its test channel values are deployment settings. Rewarded-video results go
/// to the scripts' functions; the native side's login and payment results go to the registered handlers.
/// </remarks>
public static partial class AdService
{
    /// <summary>The start of every log line of the ad service.</summary>
    public const string Tag = "[AdService] ";

    /// <summary>Preference that is "11" once the game has started before (no splash on the very first start).</summary>
    public const string StartedBeforeKey = "userId";

    public const string StartedBeforeValue = "11";

    public static AdNative adNative = new();
    public static AdRewardVideo adRewardVideo = new();
    public static AdInterstitial adInterstitial = new();
    public static AdBanner adBanner = new();
    public static AdSplash adSplash = new();

    /// <summary>Called with no arguments when a rewarded video has earned its reward.</summary>
    public static Action? rewardvideoSucAct;

    /// <summary>Called when a rewarded video gave no reward: false when no ad was ready, true when the viewer closed it early.</summary>
    public static Action<bool>? rewardvideoFailAct;

    /// <summary>The scripts' handler of the native login result.</summary>
    public static Action<string>? loginHandle;

    /// <summary>The scripts' handler of the native payment result.</summary>
    public static Action<string>? payHandle;

    /// <summary>The program's handler of the native login result (set by the login panel).</summary>
    public static Action<string>? loginAction;

    public static bool isNativeShowing;
    public static bool isRewardVideoShowing;
    public static bool isInterstitialShowing;
    public static bool isBannerShowing;
    public static bool isSplashShowing;

    /// <summary>The SDK application identifier (deployment setting).</summary>
    public static string AppID => Settings.AppId;

    /// <summary>The SDK application key (deployment setting).</summary>
    public static string AppKey => Settings.AppKey;

    /// <summary>Interstitial placements in preload order; the first is shown on return from the background.</summary>
    public static IReadOnlyList<string> InterstitialPlacements => Settings.InterstitialPlacements;

    /// <summary>Rewarded-video placements in preload order.</summary>
    public static IReadOnlyList<string> RewardVideoPlacements => Settings.RewardedVideoPlacements;

    private static AdSettings Settings => DeploymentSettings.Current.Ads;

    /// <summary>Initialises the SDK (nothing at all while ads are switched off), then the splash when <paramref name="isSplashAd"/>.</summary>
    public static void Init(bool isSplashAd)
    {
        EngineLog.Info(Tag + "Init isSplashAd=" + isSplashAd);
        if (AppConst.isAdvertising)
        {
            return;
        }

        AdSdkManager.Prepare();
        var sdk = AdSdkManager.ApiClient;
        var settings = Settings;
        sdk.SetChannel(settings.Channel);
        sdk.SetSubChannel(settings.SubChannel);
        sdk.InitCustomMap(settings.CustomMap);
        sdk.InitPlacementCustomMap(settings.TestPlacement, settings.TestPlacementCustomData);
        sdk.SetDebugLog(true);
        sdk.Init(AppID, AppKey, new InitListener());
        if (isSplashAd)
        {
            InitSplashAd();
        }
    }

    /// <summary>On the very first start preloads the ads; from the second start on asks the native side for its splash ad.</summary>
    public static void InitSplashAd()
    {
        var store = PreferencesStore.Default;
        if (store.GetString(StartedBeforeKey) != StartedBeforeValue)
        {
            EngineLog.Info(Tag + "first start: no splash");
            PreloadAd();
            store.SetString(StartedBeforeKey, StartedBeforeValue);
            store.Save();
            return;
        }

        EngineLog.Info(Tag + "splash");
        adSplash.load(string.Empty);
    }

    /// <summary>Loads the configured interstitial placements, then the configured rewarded-video placements.</summary>
    public static void PreloadAd()
    {
        EngineLog.Info(Tag + "PreloadAd");
        foreach (var placement in InterstitialPlacements)
        {
            adInterstitial.load(placement);
        }

        foreach (var placement in RewardVideoPlacements)
        {
            adRewardVideo.load(placement);
        }
    }

    public static bool HasSplashAd()
    {
        EngineLog.Info(Tag + "HasSplashAd");
        return false;
    }

    public static void LoadSplashAd() => EngineLog.Info(Tag + "LoadSplashAd");

    public static void ShowSplash() => EngineLog.Info(Tag + "ShowSplash");

    /// <summary>The native side's splash has ended: preload the ads.</summary>
    public static void OnSplashFinish()
    {
        EngineLog.Info(Tag + "OnSplashFinish");
        PreloadAd();
    }

    /// <summary>Reports an ad event to the native side: its code and the SDK's callback information as JSON.</summary>
    internal static void SendBridgeEvent(int code, AdCallbackInfo info) => NativeBridge.CallCompanion("nebulaEvent", code, info.ToJson());

    /// <summary>Logs the outcome of the SDK's initialisation; nothing else depends on it.</summary>
    private sealed class InitListener : IAdInitListener
    {
        public void OnSuccess() => EngineLog.Info(Tag + "SDK init success");

        public void OnFail(string message) => EngineLog.Warning(Tag + "SDK init failed: " + message);
    }
}
