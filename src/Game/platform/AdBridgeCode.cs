namespace Scripts;

/// <summary>The ad event codes reported to the native side with its "nebulaEvent" method.</summary>
public static class AdBridgeCode
{
    /// <summary>A rewarded video was closed after its reward was earned.</summary>
    public const int RewardVideoClosedRewarded = 1;

    /// <summary>An interstitial was shown, or closed (the same code for both).</summary>
    public const int InterstitialShownOrClosed = 2;

    public const int RewardVideoStarted = 4;

    /// <summary>A rewarded video was closed before its reward was earned.</summary>
    public const int RewardVideoClosedWithoutReward = 5;

    public const int BannerImpression = 7;

    /// <summary>An interstitial's video played to its end.</summary>
    public const int InterstitialVideoFinished = 9;
}
