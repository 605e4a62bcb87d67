/*
 * Passes show, load and clean requests to the wrapper of each ad kind and hands rewarded-video,
 * login and payment results to registered handlers. Full-screen and native ads are asked for
 * readiness first: a ready ad is shown, any other is loaded. Only native ads then appear by
 * themselves, because ShowNativeAd leaves isNativeShowing set for OnNativeLoaded to read. Handlers
 * are static fields with one slot each, so they must be registered before a result arrives, and a
 * new registration replaces the old.
 */
using Plumberry.Engine.Logging;

namespace Scripts;

public static partial class AdService
{
    public static void LoadBannerAd(string AdId_Banner)
    {
        EngineLog.Info(Tag + "LoadBannerAd " + AdId_Banner);
        adBanner.load(AdId_Banner);
    }

    public static void ShowBannerAd(string AdId_Banner)
    {
        EngineLog.Info(Tag + "ShowBannerAd " + AdId_Banner);
        // No readiness check comes first, since AdBanner.isAdReady answers true whatever state the
        // SDK is in.
        adBanner.show(AdId_Banner, null);
    }

    public static void ReShowBanner(string ADId_Banner)
    {
        EngineLog.Info(Tag + "ReShowBanner " + ADId_Banner);
        adBanner.reshow(ADId_Banner);
    }

    public static void HideBannerAd(string AdId_Banner)
    {
        EngineLog.Info(Tag + "HideBannerAd " + AdId_Banner);
        adBanner.hide(AdId_Banner);
    }

    public static void LoadInteractionAd(string AdId_Inter)
    {
        EngineLog.Info(Tag + "LoadInteractionAd " + AdId_Inter);
        adInterstitial.load(AdId_Inter);
    }

    /// <summary>Shows the interstitial when it is ready, otherwise loads it.</summary>
    public static void ShowInteractionAd(string AdId_Inter)
    {
        EngineLog.Info(Tag + "ShowInteractionAd " + AdId_Inter);
        if (adInterstitial.isAdReady(AdId_Inter))
        {
            adInterstitial.show(AdId_Inter, null);
            // As in AdSplash.load, the time spent away in the ad must not count as a reason for
            // the resume interstitial.
            Entry.LoginTime = -1;
        }
        else
        {
            // InterstitalCallback only logs a finished load, so the interstitial stays hidden
            // until this method is called again.
            adInterstitial.load(AdId_Inter);
        }

        isInterstitialShowing = true;
    }

    public static void CleanInteractionAd(string AdId_Inter)
    {
        EngineLog.Info(Tag + "CleanInteractionAd " + AdId_Inter);
        adInterstitial.clean(AdId_Inter);
        isInterstitialShowing = false;
    }

    public static void LoadRewardVideoAd(string AdId_RewardVideo)
    {
        EngineLog.Info(Tag + "LoadRewardVideoAd " + AdId_RewardVideo);
        adRewardVideo.load(AdId_RewardVideo);
    }

    /// <summary>Plays the rewarded video when it is ready, otherwise loads it (the scripts have then heard of the failure).</summary>
    /// <remarks>While ads are switched off the reward is granted at once.</remarks>
    public static void ShowRewardVideoAd(string AdId_RewardVideo)
    {
        EngineLog.Info(Tag + "ShowRewardVideoAd " + AdId_RewardVideo);
        // Must precede the readiness check: Init returns before touching the SDK while ads are
        // off, so no video could become ready and the player would get a failure instead of the
        // reward.
        if (AppConst.isAdvertising)
        {
            OnRewardVideoSuc();
            return;
        }

        // When no video is ready, isAdReady itself calls OnRewardVideoFail(false). The else branch
        // therefore only loads; reporting there too would run the scripts' failure function twice
        // for one request.
        if (adRewardVideo.isAdReady(AdId_RewardVideo))
        {
            adRewardVideo.show(AdId_RewardVideo, null);
            Entry.LoginTime = -1;
        }
        else
        {
            adRewardVideo.load(AdId_RewardVideo);
        }

        isRewardVideoShowing = true;
    }

    public static void OnRewardVideoLoaded(string AdId_RewardVideo) => EngineLog.Info(Tag + "OnRewardVideoLoaded " + AdId_RewardVideo);

    /// <summary>Registers the scripts' rewarded-video result functions; they stay until replaced.</summary>
    public static void SetRewardVideoAction(Action? sucAct, Action<bool>? failAct)
    {
        EngineLog.Info(Tag + "SetRewardVideoAction");
        // Both slots are overwritten together, so passing null for one drops its earlier function
        // and that result is then only logged.
        rewardvideoSucAct = sucAct;
        rewardvideoFailAct = failAct;
    }

    public static void OnRewardVideoSuc()
    {
        EngineLog.Info(Tag + "OnRewardVideoSuc");
        rewardvideoSucAct?.Invoke();
    }

    /// <param name="isclose">True when the viewer closed the video early; false when no video was shown.</param>
    public static void OnRewardVideoFail(bool isclose)
    {
        EngineLog.Info(Tag + "OnRewardVideoFail isclose=" + isclose);
        rewardvideoFailAct?.Invoke(isclose);
    }

    public static void LoadNativeAd(string AdId_Native)
    {
        EngineLog.Info(Tag + "LoadNativeAd " + AdId_Native);
        adNative.load(AdId_Native);
    }

    /// <summary>Shows the native ad when it is ready, otherwise loads it (it shows once loaded).</summary>
    public static void ShowNativeAd(string AdId_Native)
    {
        EngineLog.Info(Tag + "ShowNativeAd " + AdId_Native);
        if (adNative.isAdReady(AdId_Native))
        {
            adNative.show(AdId_Native, null);
        }
        else
        {
            adNative.load(AdId_Native);
        }

        // Set on the loading path too, where it records that the ad is still wanted. Example: the
        // ad is not ready, load starts, the flag becomes true, and OnNativeLoaded later renders
        // it.
        isNativeShowing = true;
    }

    public static void CleanNativeAd(string AdId_Native)
    {
        EngineLog.Info(Tag + "CleanNativeAd " + AdId_Native);
        adNative.clean(AdId_Native);
        // Clearing the flag also cancels a pending show: a load that finishes after this is logged
        // but not rendered.
        isNativeShowing = false;
    }

    public static void OnNativeLoaded(string AdId_Native)
    {
        EngineLog.Info(Tag + "OnNativeLoaded " + AdId_Native);
        // The flag stays set after rendering, so a further load report renders again until
        // CleanNativeAd clears it. A plain LoadNativeAd with the flag unset only preloads.
        if (isNativeShowing)
        {
            adNative.show(AdId_Native, null);
        }
    }

    public static void OnNativeLoadFail() => EngineLog.Info(Tag + "OnNativeLoadFail");

    public static void setLoginHandle(Action<string>? handle)
    {
        EngineLog.Info(Tag + "setLoginHandle");
        loginHandle = handle;
    }

    public static void setPayHandle(Action<string>? handle)
    {
        EngineLog.Info(Tag + "setPayHandle");
        payHandle = handle;
    }

    public static void setLoginAction(Action<string>? call)
    {
        EngineLog.Info(Tag + "setLoginAction");
        loginAction = call;
    }

    /// <summary>The native login result: to the scripts' handler, then to the program's. The record itself is not logged.</summary>
    public static void OnLogin(string data)
    {
        EngineLog.Info(Tag + "OnLogin");
        // The handlers run in sequence on the same text, so an exception thrown by the first keeps
        // loginAction from running.
        loginHandle?.Invoke(data);
        loginAction?.Invoke(data);
    }

    public static void OnPay(string data)
    {
        EngineLog.Info(Tag + "OnPay " + data);
        payHandle?.Invoke(data);
    }
}
