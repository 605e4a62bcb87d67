using System.Globalization;

namespace Scripts;

/// <summary>One ad format of the simulated SDK: its listener, and loading and readiness per placement.</summary>
public abstract class SimulatedAdUnit
{
    private readonly Dictionary<string, PlacementState> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, IReadOnlyDictionary<string, object>> _loadExtras = new(StringComparer.Ordinal);

    private protected SimulatedAdUnit(SimulatedAdSdk sdk, AdFormat format)
    {
        Sdk = sdk;
        Format = format;
    }

    private enum PlacementState
    {
        Idle,
        Loading,
        Ready,
    }

    public AdFormat Format { get; }

    /// <summary>The listener that hears this format's callbacks, or null.</summary>
    public IAdEventListener? Listener { get; private set; }

    /// <summary>Number of loads asked for (answered or not), for all placements.</summary>
    public int LoadCount { get; private set; }

    private protected SimulatedAdSdk Sdk { get; }

    public void SetListener(IAdEventListener? listener) => Listener = listener;

    /// <summary>Loads an ad for <paramref name="placementId"/>; it is ready (and the listener hears "loaded") a moment later.</summary>
    /// <remarks>A placement that is loading or ready already is left as it is.</remarks>
    public void Load(string placementId, IReadOnlyDictionary<string, object>? extras = null)
    {
        LoadCount++;
        _loadExtras[placementId] = extras ?? new Dictionary<string, object>();
        var problem = !Sdk.IsInitialized ? "the SDK is not initialised" : !SimulatedAdSdk.IsPlacementId(placementId) ? "unknown placement" : string.Empty;
        if (problem.Length > 0)
        {
            Sdk.Trace(Format + " load " + placementId + " failed: " + problem);
            PlatformStandIn.After(SimulatedAdSdk.LoadSeconds, () => Raise(AdEvent.LoadFailed, Info(placementId) with { Error = problem }));
            return;
        }

        var state = StateOf(placementId);
        Sdk.Trace(Format + " load " + placementId + " (" + state + ")");
        if (state != PlacementState.Idle)
        {
            return;
        }

        _states[placementId] = PlacementState.Loading;
        PlatformStandIn.After(SimulatedAdSdk.LoadSeconds, () =>
        {
            _states[placementId] = PlacementState.Ready;
            Raise(AdEvent.Loaded, Info(placementId));
            OnLoaded(placementId);
        });
    }

    /// <summary>Whether an ad of <paramref name="placementId"/> has loaded and not been shown yet.</summary>
    public bool IsAdReady(string placementId) => StateOf(placementId) == PlacementState.Ready;

    /// <summary>The SDK's status text for <paramref name="placementId"/>.</summary>
    public string CheckAdStatus(string placementId)
    {
        var state = StateOf(placementId);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"isLoading\":{(state == PlacementState.Loading ? "true" : "false")},\"isReady\":{(state == PlacementState.Ready ? "true" : "false")}}}");
    }

    /// <summary>The extra settings of the last load of <paramref name="placementId"/> (empty before one).</summary>
    public IReadOnlyDictionary<string, object> LoadExtras(string placementId) =>
        _loadExtras.TryGetValue(placementId, out var extras) ? extras : new Dictionary<string, object>();

    private protected virtual void OnLoaded(string placementId)
    {
    }

    /// <summary>Takes the loaded ad of <paramref name="placementId"/> for showing; false when none is ready.</summary>
    private protected bool TakeReady(string placementId)
    {
        if (!IsAdReady(placementId))
        {
            return false;
        }

        _states[placementId] = PlacementState.Idle;
        return true;
    }

    private protected AdCallbackInfo Info(string placementId, string scenario = "") => new(placementId, Format) { Scenario = scenario ?? string.Empty };

    private protected void Raise(AdEvent adEvent, AdCallbackInfo info)
    {
        Sdk.Trace(Format + " " + adEvent + " " + info.PlacementId);
        Listener?.OnAdEvent(adEvent, info);
    }

    private PlacementState StateOf(string placementId) => _states.GetValueOrDefault(placementId ?? string.Empty, PlacementState.Idle);
}
