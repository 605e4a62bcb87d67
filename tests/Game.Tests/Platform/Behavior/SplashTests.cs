/*
 * Plays through one or more starts of the game and checks which of them open a splash. Init
 * decides by stored preferences: whether the game has started before and when the player last
 * left. Without a splash it requests all configured ads at once; with one, the requests wait for
 * the splash to end. Restart separates two starts, while the preferences carry over.
 */
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Behavior;

/// <summary>The splash ad: none on the very first start, the native side's splash on later cold starts, none on a warm one.</summary>
public sealed class SplashTests : PlatformTest
{
    [Fact]
    public void The_first_start_preloads_every_configured_ad_instead_of_a_splash_and_remembers_the_start()
    {
        AdService.Init(isSplashAd: true);

        Assert.False(AdOverlay.IsOpen);
        Assert.Equal(0, global::Scripts.Entry.LoginTime);
        Assert.Equal(Interstitials.Length, SimulatedAdSdk.Current.Interstitial.LoadCount);
        Assert.Equal(RewardedVideos.Length, SimulatedAdSdk.Current.RewardedVideo.LoadCount);
        // A new store on the same file shows that the value was written to disk and is not just
        // held in memory.
        Assert.Equal("11", new PreferencesStore(PreferencesStore.Default.FilePath).GetString("userId"));
        RunSeconds(SimulatedAdSdk.LoadSeconds);
        Assert.All(Interstitials, p => Assert.True(AdService.adInterstitial.isAdReady(p)));
        Assert.All(RewardedVideos, p => Assert.True(SimulatedAdSdk.Current.RewardedVideo.IsAdReady(p)));
    }

    [Fact]
    public void A_later_cold_start_requests_the_splash_and_its_end_preloads_the_ads()
    {
        // This first start sets the started-before mark, without which the second Init would not
        // consider a splash.
        AdService.Init(isSplashAd: true);
        Restart();
        // One hour is 60 x 60,000 = 3,600,000 milliseconds, well past the half-hour limit.
        var anHourAgo = Plumberry.Engine.Timing.EngineTime.UtcNowMilliseconds - (60 * 60_000L);
        PreferencesStore.Default.SetString(AdService.LastLeftKey, anHourAgo.ToString(System.Globalization.CultureInfo.InvariantCulture));

        AdService.Init(isSplashAd: true);

        Assert.True(AdOverlay.IsOpen);
        Assert.Equal(HouseAds.Name, AdOverlay.Title);
        Assert.Equal(-1, global::Scripts.Entry.LoginTime);
        // Nothing is requested while the splash is open; the same counter is checked again after
        // it closes.
        Assert.Equal(0, SimulatedAdSdk.Current.Interstitial.LoadCount);
        RunSeconds(3);
        Assert.False(AdOverlay.IsOpen);
        Assert.Contains(Lines(Plumberry.Engine.Logging.LogType.Info), l => l.StartsWith("SDKListener OnSplashFinish ================ ", StringComparison.Ordinal));
        Assert.Equal(Interstitials.Length, SimulatedAdSdk.Current.Interstitial.LoadCount);
        Assert.Equal(RewardedVideos.Length, SimulatedAdSdk.Current.RewardedVideo.LoadCount);
    }

    /// <summary>
    /// The limit is inclusive: 29 minutes (1,740,000 ms) gives no splash, 30 minutes (1,800,000 ms)
    /// does. With -10 the leaving time lies in the future, as after a clock set back, and the
    /// splash still shows.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(29, false)]
    [InlineData(30, true)]
    [InlineData(240, true)]
    [InlineData(-10, true)]
    public void A_later_start_shows_the_splash_only_when_the_player_left_at_least_half_an_hour_ago(int minutesAway, bool splash)
    {
        AdService.Init(isSplashAd: true);
        Restart();
        var leftAt = Plumberry.Engine.Timing.EngineTime.UtcNowMilliseconds - (minutesAway * 60_000L);
        PreferencesStore.Default.SetString(AdService.LastLeftKey, leftAt.ToString(System.Globalization.CultureInfo.InvariantCulture));

        AdService.Init(isSplashAd: true);

        Assert.Equal(splash, AdOverlay.IsOpen);
        // The load count confirms the branch taken: zero behind a splash, one load for each
        // interstitial without it.
        Assert.Equal(splash ? 0 : Interstitials.Length, SimulatedAdSdk.Current.Interstitial.LoadCount);
    }

    [Fact]
    public void Leaving_the_game_for_the_background_is_remembered_for_the_next_start()
    {
        AdService.Init(isSplashAd: true);

        Plumberry.Engine.Platform.ApplicationEvents.RaisePause(true);

        var stored = new PreferencesStore(PreferencesStore.Default.FilePath).GetString(AdService.LastLeftKey);
        // The exact match relies on EngineTime standing still between the pause event and this
        // read.
        Assert.Equal(Plumberry.Engine.Timing.EngineTime.UtcNowMilliseconds.ToString(System.Globalization.CultureInfo.InvariantCulture), stored);
    }
}
