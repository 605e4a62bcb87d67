namespace Scripts;

/// <summary>The advertising SDK's identifiers of this build: application id and key, and the placements it preloads.</summary>
public sealed class AdSettings
{
    /// <summary>SDK application identifier: one letter and 13 lower-case hexadecimal digits.</summary>
    public string AppId { get; init; } = string.Empty;

    /// <summary>SDK application key: 32 lower-case hexadecimal digits.</summary>
    public string AppKey { get; init; } = string.Empty;

    /// <summary>Interstitial placements in preload order; the first is shown on return from the background.</summary>
    public IReadOnlyList<string> InterstitialPlacements { get; init; } = [];

    /// <summary>Rewarded-video placements in preload order.</summary>
    public IReadOnlyList<string> RewardedVideoPlacements { get; init; } = [];

    /// <summary>The placement that receives the SDK's test custom data during initialisation.</summary>
    public string TestPlacement { get; init; } = string.Empty;

    /// <summary>The SDK's test channel.</summary>
    public string Channel { get; init; } = string.Empty;

    /// <summary>The SDK's test sub-channel.</summary>
    public string SubChannel { get; init; } = string.Empty;

    /// <summary>The SDK's custom map (test entries) given during initialisation.</summary>
    public IReadOnlyDictionary<string, string> CustomMap { get; init; } = new Dictionary<string, string>();

    /// <summary>The test custom data that <see cref="TestPlacement"/> receives during initialisation.</summary>
    public IReadOnlyDictionary<string, string> TestPlacementCustomData { get; init; } = new Dictionary<string, string>();
}
