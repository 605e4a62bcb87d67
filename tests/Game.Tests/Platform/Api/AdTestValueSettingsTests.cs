/*
 * Parses deployment settings from inline JSON and from the shipped file, then checks the ad values
 * that come out. Parse and Load both take a lookup function for environment variables, so each
 * test supplies its own variables, or none by answering null. Problems in the JSON show up as
 * warnings in the log, which the tests read through the inherited Lines.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Platform.Api;

/// <summary>The ad SDK's test channel values are deployment settings: read from the file, channels replaceable from the environment.</summary>
public sealed class AdTestValueSettingsTests : PlatformTest
{
    private const string Json = """
        { "ads": { "channel": "c1", "subChannel": "s1", "customMap": { "k": "v" }, "testPlacementCustomData": { "t": "d" } } }
        """;

    [Fact]
    public void The_file_gives_the_channels_and_maps_and_the_environment_replaces_the_channels()
    {
        // Just the sub-channel variable is set, so one result shows both cases: the channel stays
        // "c1" while "s1" gives way to "from-env".
        var environment = new Dictionary<string, string> { [DeploymentSettings.AdSubChannelVariable] = "from-env" };

        var ads = DeploymentSettings.Parse(Json, "test", environment.GetValueOrDefault).Ads;

        Assert.Equal(("c1", "from-env"), (ads.Channel, ads.SubChannel));
        Assert.Equal("v", ads.CustomMap["k"]);
        Assert.Equal("d", ads.TestPlacementCustomData["t"]);
    }

    [Fact]
    public void A_map_that_is_not_an_object_of_texts_is_ignored_with_a_warning()
    {
        // The number 1 is not a text, so customMap ends up empty, yet the channel beside it is
        // still read.
        var ads = DeploymentSettings.Parse("""{ "ads": { "customMap": { "k": 1 }, "channel": "c" } }""", "test", _ => null).Ads;

        Assert.Empty(ads.CustomMap);
        Assert.Equal("c", ads.Channel);
        Assert.Contains(Lines(LogType.Warning), l => l.Contains("\"customMap\" should be an object of strings", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_settings_have_every_ad_value_and_no_unknown_key()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", DeploymentSettings.FileName);

        var ads = DeploymentSettings.Load(shipped, _ => null).Ads;

        Assert.Empty(Lines(LogType.Warning));
        Assert.True(ads.Channel.Length > 0 && ads.SubChannel.Length > 0 && ads.CustomMap.Count > 0 && ads.TestPlacementCustomData.Count > 0);
        // Passing p as the second argument makes a failing placement id the assertion's message.
        Assert.All(ads.InterstitialPlacements.Concat(ads.RewardedVideoPlacements).Append(ads.TestPlacement), p => Assert.True(SimulatedAdSdk.IsPlacementId(p), p));
    }
}
