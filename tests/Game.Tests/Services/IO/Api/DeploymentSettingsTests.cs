/*
 * Checks how deployment settings are read from JSON, overridden by environment variables and
 * turned into request addresses. Parse takes the text, a name for it and a variable lookup, so
 * most tests need neither a real file nor the real environment; Load starts from a path instead.
 * Bad input does not throw but is logged and replaced by defaults, so tests read the captured log
 * next to the settings. An empty host selects the embedded service.
 */
using System.Text.RegularExpressions;
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Api;

public sealed partial class DeploymentSettingsTests : IoTest
{
    /// <summary>
    /// Holds a comment, trailing commas and surplus slashes, so the tests that use it also show
    /// that the reader accepts the first two and trims the third.
    /// </summary>
    private const string File = """
        {
          // hosts of this deployment
          "accountHost": "https://account.example.test/",
          "staticHost": "https://cdn.example.test",
          "staticFolder": "/games/plumberry/",
          "appId": "pb",
          "ads": {
            "appId": "a0123456789abc",
            "appKey": "0123456789abcdef0123456789abcdef",
            "interstitialPlacements": ["b1", "b2", "b3"],
            "rewardedVideoPlacements": ["r1", "r2"],
            "testPlacement": "t1",
          },
        }
        """;

    /// <summary>
    /// Null means the variable is not set, which leaves the file's value in place. An empty string
    /// counts as set and replaces it.
    /// </summary>
    private static readonly Func<string, string?> _noEnvironment = _ => null;

    [Fact]
    public void The_file_gives_hosts_identifiers_and_the_request_addresses()
    {
        var settings = DeploymentSettings.Parse(File, "settings.json", _noEnvironment);

        // The slash after the host and those around the folder are gone, so joining the parts with
        // "/" below gives no doubled slash.
        Assert.Equal(("https://account.example.test", "https://cdn.example.test", "games/plumberry", "pb"),
            (settings.AccountHost, settings.StaticHost, settings.StaticFolder, settings.AppId));
        Assert.Equal(("a0123456789abc", "0123456789abcdef0123456789abcdef", "t1"), (settings.Ads.AppId, settings.Ads.AppKey, settings.Ads.TestPlacement));
        Assert.Equal(new[] { "b1", "b2", "b3" }, settings.Ads.InterstitialPlacements);
        Assert.Equal(new[] { "r1", "r2" }, settings.Ads.RewardedVideoPlacements);
        Assert.Equal("https://account.example.test/api/collect/v1/user/my/info", settings.UserInfoUrl);
        Assert.Equal("https://account.example.test/api/collect/v1/gamebase/customconfig/final?appid=pb&version=1.0.1", settings.CustomConfigUrl("1.0.1"));
        Assert.Equal("https://cdn.example.test/games/plumberry/realpacket.json", settings.RealPacketUrl);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Environment_variables_replace_file_values_and_an_empty_host_selects_the_embedded_service()
    {
        var environment = new Dictionary<string, string>
        {
            [DeploymentSettings.AccountHostVariable] = "",
            [DeploymentSettings.AppIdVariable] = "from-env",
            [DeploymentSettings.AdRewardedVideoPlacementsVariable] = " r7 , r8,, ",
            [DeploymentSettings.StaticFolderVariable] = "",
        };

        // The lookup returns null for names not in the dictionary, so the static host still comes
        // from the file.
        var settings = DeploymentSettings.Parse(File, "settings.json", environment.GetValueOrDefault);

        Assert.True(settings.UsesEmbeddedAccountService);
        Assert.Equal(EmbeddedAccountService.AccountBaseUrl + "/api/collect/v1/user/my/info", settings.UserInfoUrl);
        Assert.Equal("from-env", settings.AppId);
        // The text is split at commas, each part is trimmed and blank parts are dropped, which
        // leaves two of the four.
        Assert.Equal(new[] { "r7", "r8" }, settings.Ads.RewardedVideoPlacements);
        // An empty folder drops out together with its slash, so the document lies directly under
        // the host.
        Assert.Equal("https://cdn.example.test/realpacket.json", settings.RealPacketUrl);
    }

    /// <summary>
    /// The first text cannot be parsed, while the second is valid JSON of the wrong kind. Each has
    /// its own message, but both end with the embedded service for both hosts.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "is not valid JSON")]
    [InlineData("[1, 2]", "is not a JSON object")]
    public void A_broken_file_is_logged_and_the_defaults_are_used(string text, string error)
    {
        var settings = DeploymentSettings.Parse(text, "settings.json", _noEnvironment);

        Assert.True(settings.UsesEmbeddedAccountService && settings.UsesEmbeddedStaticHost);
        Assert.Contains(Lines(LogType.Error), l => l.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void Mistyped_unknown_and_unusable_values_are_logged_and_skipped()
    {
        var settings = DeploymentSettings.Parse("""{ "accountHost": "ftp://x", "appId": 5, "colour": "red", "ads": { "interstitialPlacements": [1] } }""",
            "settings.json", _noEnvironment);

        Assert.True(settings.UsesEmbeddedAccountService);
        Assert.Equal(string.Empty, settings.AppId);
        Assert.Empty(settings.Ads.InterstitialPlacements);
        Assert.Single(Lines(LogType.Error), l => l.Contains("\"ftp://x\" is no http(s) address", StringComparison.Ordinal));
        // The three warnings belong to the number given as appId, the unknown name colour and the
        // number in the placement list. The unusable address counts as an error instead, and
        // reading goes on after each of them.
        Assert.Equal(3, Lines(LogType.Warning).Count());
    }

    [Fact]
    public void A_missing_file_gives_the_defaults_with_a_warning()
    {
        var settings = DeploymentSettings.Load(Root + "/none.json", _noEnvironment);

        Assert.True(settings.UsesEmbeddedAccountService);
        // A missing file ranks as a warning, whereas one that cannot be parsed is an error.
        Assert.Single(Lines(LogType.Warning));
    }

    [Fact]
    public void The_shipped_settings_are_clean_and_name_every_placement_the_ad_service_preloads()
    {
        // Reads the real settings from the test output folder, so an edit that breaks the form of
        // an identifier fails here. The empty log also rules out unknown names and mistyped
        // values.
        var settings = DeploymentSettings.Load(AppContext.BaseDirectory + "StreamingAssets/" + DeploymentSettings.FileName, _noEnvironment);

        Assert.Empty(Logged);
        Assert.Matches(AppIdPattern(), settings.Ads.AppId);
        Assert.Matches("^[0-9a-f]{32}$", settings.Ads.AppKey);
        // These counts must change together with the shipped file when a placement is added or
        // removed.
        Assert.Equal((3, 5), (settings.Ads.InterstitialPlacements.Count, settings.Ads.RewardedVideoPlacements.Count));
        Assert.All(settings.Ads.InterstitialPlacements.Concat(settings.Ads.RewardedVideoPlacements).Append(settings.Ads.TestPlacement),
            id => Assert.Matches(PlacementPattern(), id));
    }

    /// <summary>
    /// One lower-case letter and 13 hex digits, 14 characters in all. A placement identifier has
    /// the same length but must start with b.
    /// </summary>
    [GeneratedRegex("^[a-z][0-9a-f]{13}$")]
    private static partial Regex AppIdPattern();

    [GeneratedRegex("^b[0-9a-f]{13}$")]
    private static partial Regex PlacementPattern();
}
