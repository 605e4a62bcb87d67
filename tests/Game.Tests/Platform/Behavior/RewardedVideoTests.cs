/*
 * Follows a rewarded video from load to result: AdService loads and shows it, the player runs in
 * AdOverlay, and closing decides which result function is called. The constructor registers those
 * functions, so results collect in RewardResults as "suc", or as "fail:" plus whether a video was
 * closed early. RunSeconds supplies the load and play time.
 */
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>Rewarded videos end to end: the ad service, the simulated SDK's player and the scripts' result functions.</summary>
public sealed class RewardedVideoTests : PlatformTest
{
    private static readonly string _placement = RewardedVideos[1];

    public RewardedVideoTests()
    {
        AdService.Init(isSplashAd: false);
        RegisterRewardResults();
    }

    [Fact]
    public void With_no_ready_video_the_scripts_hear_one_failure_without_close_and_the_placement_starts_loading()
    {
        AdService.ShowRewardVideoAd(_placement);

        // The failure is heard within the call, before any time has run.
        Assert.Equal(["fail:False"], RewardResults);
        Assert.False(AdOverlay.IsOpen);
        Assert.True(AdService.isRewardVideoShowing);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adRewardVideo.isAdReady(_placement));
        // The finished load must not send a second result for the earlier request.
        Assert.Equal(["fail:False"], RewardResults);
    }

    [Theory]
    [InlineData(true, "suc", AdBridgeCode.RewardVideoClosedRewarded)]
    [InlineData(false, "fail:True", AdBridgeCode.RewardVideoClosedWithoutReward)]
    public void Closing_the_video_after_or_before_its_end_grants_or_refuses_the_reward_then_loads_again(bool watchToEnd, string heard, int closeCode)
    {
        AdService.LoadRewardVideoAd(_placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);

        AdService.ShowRewardVideoAd(_placement);
        Assert.True(AdOverlay.IsOpen);
        Assert.Equal(-1, global::Scripts.Entry.LoginTime);
        RunSeconds(watchToEnd ? SimulatedFullScreenAds.RewardedVideoSeconds : 1);
        // Even a video watched to its end grants nothing yet; the result comes with the closing.
        Assert.Empty(RewardResults);
        Click(AdOverlay.CloseButton!);

        Assert.False(AdOverlay.IsOpen);
        Assert.Equal([heard], RewardResults);
        Assert.Equal([AdBridgeCode.RewardVideoStarted, closeCode], BridgeCodes());
        // The shown ad is used up. No load call follows here, so the placement can only become
        // ready again through the load that closing starts.
        Assert.False(AdService.adRewardVideo.isAdReady(_placement));
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.True(AdService.adRewardVideo.isAdReady(_placement));
    }

    [Fact]
    public void A_finished_video_that_nobody_closes_closes_by_itself_with_the_reward()
    {
        AdService.LoadRewardVideoAd(_placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);

        AdService.ShowRewardVideoAd(_placement);
        // Play time plus the automatic closing delay, with no click in between.
        RunSeconds(SimulatedFullScreenAds.RewardedVideoSeconds + AdOverlay.AutoCloseSeconds);

        Assert.False(AdOverlay.IsOpen);
        Assert.Equal(["suc"], RewardResults);
    }

    [Fact]
    public void The_result_functions_stay_registered_for_later_videos()
    {
        AdService.LoadRewardVideoAd(_placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        AdService.ShowRewardVideoAd(_placement);
        // Closed before any play time has run, which gives the first result, "fail:True".
        Click(AdOverlay.CloseButton!);
        // Gives the reload time to finish. Without it the second show would find no ready ad and
        // add "fail:False".
        RunSeconds(SimulatedAdSdk.LoadSeconds);

        AdService.ShowRewardVideoAd(_placement);
        RunSeconds(SimulatedFullScreenAds.RewardedVideoSeconds);
        Click(AdOverlay.CloseButton!);

        Assert.Equal(["fail:True", "suc"], RewardResults);
    }

    [Fact]
    public void The_player_catches_touches_so_nothing_under_it_is_clicked()
    {
        var clicks = 0;
        var under = new Plumberry.Engine.UI.UIButton();
        under.SetSize(750, 1334);
        under.OnClick.Add(_ => clicks++);
        // Added before the video opens, so the player lies on top of it.
        Plumberry.Engine.UI.UIRoot.Instance.AddChild(under);
        AdService.LoadRewardVideoAd(_placement);
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        AdService.ShowRewardVideoAd(_placement);

        // The click must neither reach the button nor close the player.
        Click(under);

        Assert.Equal(0, clicks);
        Assert.True(AdOverlay.IsOpen);
    }
}
