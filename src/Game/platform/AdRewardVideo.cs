using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The rewarded-video ads.</summary>
public class AdRewardVideo : IAd
{
    private static readonly RewardedVideoCallbackListener _listener = new();

    private static SimulatedFullScreenAds Sdk => AdSdkManager.ApiClient.RewardedVideo;

    /// <summary>Settings per ad network (number as text) that the SDK applies to a placement: a JSON object text each.</summary>
    public static IReadOnlyDictionary<string, string> NetworkSettings { get; } = new Dictionary<string, string>
    {
        ["2"] = "{}",
        ["6"] = "{}",
        ["5"] = "{}",
        ["4"] = "{}",
        ["3"] = "{}",
        ["7"] = "{}",
        ["9"] = "{}",
        ["10"] = "{}",
        ["11"] = "{}",
        ["12"] = "{}",
        ["13"] = "{\"orientation\":1,\"isSoundEnable\":true,\"isBackButtonImmediatelyEnable\":false}",
        ["14"] = "{\"enableConfirmationDialog\":false,\"enableResultsDialog\":false}",
        ["15"] = "{\"requirePermission\":true,\"orientation\":1,\"supportDeepLink\":true,\"rewardName\":\"金币\",\"rewardCount\":1}",
    };

    /// <summary>Loads the placement; the first load installs the listener and the network settings of that placement.</summary>
    public void load(string placementId)
    {
        EngineLog.Info(AdService.Tag + "reward video load " + placementId);
        if (Sdk.Listener != _listener)
        {
            Sdk.SetListener(_listener);
            Sdk.SetNetworkSettings(placementId, NetworkSettings);
        }

        AdSdkManager.ApiClient.InitPlacementCustomMap(placementId, new Dictionary<string, string> { ["placement_custom_key"] = "placement_custom" });
        Sdk.Load(placementId, new Dictionary<string, object> { ["UserId"] = "test_user_id", ["UserExtraData"] = "test_user_extra_data" });
    }

    /// <summary>Plays the video, for <paramref name="showingScenario"/> when one is given.</summary>
    public void show(string placementId, string? showingScenario)
    {
        EngineLog.Info(AdService.Tag + "reward video show " + placementId + " scenario " + showingScenario);
        Sdk.Show(placementId, string.IsNullOrEmpty(showingScenario)
            ? null
            : new Dictionary<string, object> { [SimulatedFullScreenAds.ScenarioExtra] = showingScenario });
    }

    public void clean(string placementId)
    {
        EngineLog.Info(AdService.Tag + "reward video clean " + placementId);
        Sdk.Clean(placementId);
    }

    /// <summary>Asks the SDK; when no video is ready the failure is reported to the scripts (nothing was shown) before answering false.</summary>
    public bool isAdReady(string placementId)
    {
        var ready = Sdk.IsAdReady(placementId);
        EngineLog.Info(AdService.Tag + "reward video ready " + placementId + " " + ready + " " + Sdk.CheckAdStatus(placementId));
        if (!ready)
        {
            AdService.OnRewardVideoFail(false);
        }

        return ready;
    }
}
