using System.Text.RegularExpressions;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The advertising SDK as the desktop simulates it: the same operations and callbacks, ads drawn in the window.</summary>
/// <remarks>
/// Placements become ready <see cref="LoadSeconds"/> after a load; rewarded videos and interstitials play in a
/// full-window player with a countdown and a close button; banners and native ads are labelled strips. Every
/// callback arrives on the main thread, a frame or more after the call that caused it, as from a real SDK.
/// </remarks>
public sealed partial class SimulatedAdSdk
{
    /// <summary>Real seconds from a load to the placement being ready.</summary>
    public const float LoadSeconds = 0.5f;

    /// <summary>Real seconds from the initialisation call to its answer.</summary>
    public const float InitSeconds = 0.2f;

    /// <summary>Network name reported in the callback information.</summary>
    public const string NetworkName = "simulated";

    private readonly Dictionary<string, Dictionary<string, string>> _placementCustomData = new(StringComparer.Ordinal);

    internal SimulatedAdSdk()
    {
        Banner = new SimulatedBannerAds(this);
        Interstitial = new SimulatedFullScreenAds(this, AdFormat.Interstitial);
        RewardedVideo = new SimulatedFullScreenAds(this, AdFormat.RewardedVideo);
        Native = new SimulatedNativeAds(this);
    }

    /// <summary>The SDK of this engine run.</summary>
    public static SimulatedAdSdk Current => PlatformStandIn.AdSdk;

    /// <summary>Whether an initialisation with valid identifiers has been made (loads before it fail).</summary>
    public bool IsInitialized { get; private set; }

    public string AppId { get; private set; } = string.Empty;

    public string Channel { get; private set; } = string.Empty;

    public string SubChannel { get; private set; } = string.Empty;

    /// <summary>Whether the SDK writes its own log lines.</summary>
    public bool DebugLog { get; private set; }

    /// <summary>The custom map given by <see cref="InitCustomMap"/>.</summary>
    public IReadOnlyDictionary<string, string> CustomMap { get; private set; } = new Dictionary<string, string>();

    public SimulatedBannerAds Banner { get; }

    public SimulatedFullScreenAds Interstitial { get; }

    public SimulatedFullScreenAds RewardedVideo { get; }

    public SimulatedNativeAds Native { get; }

    /// <summary>Whether <paramref name="id"/> has the form of a placement identifier: "b" and 13 lower-case hexadecimal digits.</summary>
    public static bool IsPlacementId(string? id) => id != null && PlacementPattern().IsMatch(id);

    /// <summary>Initialises the SDK; <paramref name="listener"/> hears the outcome a moment later.</summary>
    /// <remarks>Identifiers of the wrong form fail, as the real service refuses them, and leave the SDK uninitialised.</remarks>
    public void Init(string appId, string appKey, IAdInitListener listener)
    {
        var problem = !AppIdPattern().IsMatch(appId ?? string.Empty) ? "application id \"" + appId + "\" is not valid"
            : !AppKeyPattern().IsMatch(appKey ?? string.Empty) ? "application key is not valid"
            : string.Empty;
        IsInitialized |= problem.Length == 0;
        AppId = appId ?? string.Empty;
        Trace("init " + AppId + (problem.Length > 0 ? " refused: " + problem : string.Empty));
        PlatformStandIn.After(InitSeconds, () =>
        {
            if (problem.Length == 0)
            {
                listener.OnSuccess();
            }
            else
            {
                listener.OnFail(problem);
            }
        });
    }

    public void SetChannel(string channel) => Channel = channel ?? string.Empty;

    public void SetSubChannel(string subChannel) => SubChannel = subChannel ?? string.Empty;

    public void InitCustomMap(IReadOnlyDictionary<string, string> map) => CustomMap = new Dictionary<string, string>(map);

    /// <summary>Sets custom data for one placement (replacing what it had).</summary>
    public void InitPlacementCustomMap(string placementId, IReadOnlyDictionary<string, string> map) =>
        _placementCustomData[placementId] = new Dictionary<string, string>(map);

    /// <summary>The custom data of <paramref name="placementId"/> (empty when none was set).</summary>
    public IReadOnlyDictionary<string, string> PlacementCustomMap(string placementId) =>
        _placementCustomData.TryGetValue(placementId, out var map) ? map : new Dictionary<string, string>();

    public void SetDebugLog(bool enabled) => DebugLog = enabled;

    internal void Trace(string message)
    {
        if (DebugLog)
        {
            EngineLog.Info("[AdSdk] " + message);
        }
    }

    [GeneratedRegex("^[a-z][0-9a-f]{13}$")]
    private static partial Regex AppIdPattern();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex AppKeyPattern();

    [GeneratedRegex("^b[0-9a-f]{13}$")]
    private static partial Regex PlacementPattern();
}
