namespace Scripts;

/// <summary>The ad formats of the advertising SDK.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    RewardedVideo,
    Native,
}
