namespace Scripts;

/// <summary>The simulated SDK's interstitials or rewarded videos, played one at a time in the full-window ad player.</summary>
/// <remarks>
/// A rewarded video earns its reward when it has played to its end; closing it before that closes it without one.
/// A shown ad is used up: the placement must be loaded again before it can be shown again.
/// </remarks>
public sealed class SimulatedFullScreenAds : SimulatedAdUnit
{
    /// <summary>Real seconds a rewarded video plays.</summary>
    public const float RewardedVideoSeconds = 5f;

    /// <summary>Real seconds an interstitial plays.</summary>
    public const float InterstitialSeconds = 3f;

    /// <summary>Extra setting that names the scenario an ad is shown for.</summary>
    public const string ScenarioExtra = "Scenario";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _networkSettings = new(StringComparer.Ordinal);

    internal SimulatedFullScreenAds(SimulatedAdSdk sdk, AdFormat format)
        : base(sdk, format)
    {
    }

    private bool IsRewarded => Format == AdFormat.RewardedVideo;

    /// <summary>Per-network settings of a rewarded-video placement: network number (as text) to a JSON object text.</summary>
    public void SetNetworkSettings(string placementId, IReadOnlyDictionary<string, string> settings) =>
        _networkSettings[placementId] = new Dictionary<string, string>(settings);

    /// <summary>The network settings of <paramref name="placementId"/>, or null when none were given.</summary>
    public IReadOnlyDictionary<string, string>? NetworkSettings(string placementId) => _networkSettings.GetValueOrDefault(placementId);

    /// <summary>Plays the loaded ad of <paramref name="placementId"/>; without one (or while another ad plays) the listener hears a play failure.</summary>
    public void Show(string placementId, IReadOnlyDictionary<string, object>? extras = null)
    {
        var scenario = extras != null && extras.TryGetValue(ScenarioExtra, out var named) ? named as string ?? string.Empty : string.Empty;
        var info = Info(placementId, scenario);
        if (AdOverlay.IsOpen)
        {
            PlatformStandIn.After(0, () => Raise(AdEvent.VideoFailed, info with { Error = "another ad is on screen" }));
            return;
        }

        if (!TakeReady(placementId))
        {
            PlatformStandIn.After(0, () => Raise(AdEvent.VideoFailed, info with { Error = "no ad is ready" }));
            return;
        }

        var content = IsRewarded ? HouseAds.Rewarded(RewardedVideoSeconds) : HouseAds.Interstitial(InterstitialSeconds);
        AdOverlay.Open(content, () => Ended(info), finished => Raise(AdEvent.Closed, info with { IsRewarded = IsRewarded && finished }));
        if (!IsRewarded)
        {
            Raise(AdEvent.Shown, info);
        }

        Raise(AdEvent.VideoStarted, info);
    }

    /// <summary>Releases the loaded ad of <paramref name="placementId"/>, if any; an ad on screen plays on.</summary>
    public void Clean(string placementId) => TakeReady(placementId);

    private void Ended(AdCallbackInfo info)
    {
        if (IsRewarded)
        {
            Raise(AdEvent.Rewarded, info);
        }

        Raise(AdEvent.VideoEnded, info);
    }
}
