/*
 * Passes a video's start and its close on to AdService, while every other event, load and play
 * failures included, ends at the log line.
 */
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>Hears the rewarded-video callbacks and turns a close into the scripts' success or failure, then loads the placement again.</summary>
public class RewardedVideoCallbackListener : IAdEventListener
{
    public void OnAdEvent(AdEvent adEvent, AdCallbackInfo info)
    {
        EngineLog.Info(AdService.Tag + "reward video " + adEvent + " " + info.ToJson());
        switch (adEvent)
        {
            case AdEvent.VideoStarted:
                AdService.SendBridgeEvent(AdBridgeCode.RewardVideoStarted, info);
                break;
            // Must stay above the plain Closed case, which would otherwise take rewarded closes
            // too; a video closed before its countdown ends has IsRewarded false and falls through
            // to that case.
            case AdEvent.Closed when info.IsRewarded:
                AdService.SendBridgeEvent(AdBridgeCode.RewardVideoClosedRewarded, info);
                AdService.OnRewardVideoSuc();
                AdService.adRewardVideo.load(info.PlacementId);
                break;
            case AdEvent.Closed:
                AdService.SendBridgeEvent(AdBridgeCode.RewardVideoClosedWithoutReward, info);
                AdService.OnRewardVideoFail(true);
                // Showing used up the loaded ad, so an unrewarded close needs a new load too.
                AdService.adRewardVideo.load(info.PlacementId);
                break;
        }
    }
}
