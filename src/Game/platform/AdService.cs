using System.Globalization;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;
using Plumberry.Engine.Timing;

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

    /// <summary>Preference holding when the player last left the game (to the background or by quitting): wall-clock ms since 1970, as text.</summary>
    public const string LastLeftKey = "LastLeftAt";

    /// <summary>Minutes the game must have been left for a start to count as cold; only a cold start shows the splash.</summary>
    public const int ColdStartMinutes = 30;

    private static bool _watchingDepartures;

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

    /// <summary>On the very first start, and on a warm start (the player left less than <see cref="ColdStartMinutes"/> ago), preloads the ads; on a cold start asks the native side for its splash ad.</summary>
    public static void InitSplashAd()
    {
        WatchDepartures();
        var store = PreferencesStore.Default;
        if (store.GetString(StartedBeforeKey) != StartedBeforeValue)
        {
            EngineLog.Info(Tag + "first start: no splash");
            PreloadAd();
            store.SetString(StartedBeforeKey, StartedBeforeValue);
            store.Save();
            return;
        }

        if (!IsColdStart(store))
        {
            EngineLog.Info(Tag + "warm start: no splash");
            PreloadAd();
            return;
        }

        EngineLog.Info(Tag + "splash");
        adSplash.load(string.Empty);
    }

    /// <summary>Whether the player left the game at least <see cref="ColdStartMinutes"/> ago, or when is unknown (a clock behind the stored time counts as unknown).</summary>
    private static bool IsColdStart(PreferencesStore store)
    {
        if (!long.TryParse(store.GetString(LastLeftKey), NumberStyles.None, CultureInfo.InvariantCulture, out var leftAt))
        {
            return true;
        }

        var away = EngineTime.UtcNowMilliseconds - leftAt;
        return away < 0 || away >= ColdStartMinutes * 60_000L;
    }

    /// <summary>Remembers from now on when the player leaves the game, for the next start's cold-start test.</summary>
    private static void WatchDepartures()
    {
        if (_watchingDepartures)
        {
            return;
        }

        _watchingDepartures = true;
        ApplicationEvents.PauseChanged += static paused =>
        {
            if (paused)
            {
                RememberLeaving();
            }
        };
        ApplicationEvents.Quitting += RememberLeaving;
    }

    private static void RememberLeaving()
    {
        var store = PreferencesStore.Default;
        store.SetString(LastLeftKey, EngineTime.UtcNowMilliseconds.ToString(CultureInfo.InvariantCulture));
        store.Save();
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
