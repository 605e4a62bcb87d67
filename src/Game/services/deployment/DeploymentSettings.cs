using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Web;

namespace Scripts;

/// <summary>Where this build's services live and which advertising identifiers it uses.</summary>
/// <remarks>
/// Read from <see cref="FileName"/> in the streaming assets folder; each value can be replaced by an environment
/// variable (an empty variable clears it). An empty account or static host means the embedded in-process service
/// answers instead (<see cref="EmbeddedAccountService"/>), so the game runs with no network. A missing or broken
/// file is logged and the defaults are used.
/// </remarks>
public sealed class DeploymentSettings
{
    /// <summary>Name of the settings file in the streaming assets folder.</summary>
    public const string FileName = "settings.json";

    public const string AccountHostVariable = "PLUMBERRY_ACCOUNT_HOST";
    public const string StaticHostVariable = "PLUMBERRY_STATIC_HOST";
    public const string StaticFolderVariable = "PLUMBERRY_STATIC_FOLDER";
    public const string AppIdVariable = "PLUMBERRY_APP_ID";
    public const string AdAppIdVariable = "PLUMBERRY_AD_APP_ID";
    public const string AdAppKeyVariable = "PLUMBERRY_AD_APP_KEY";

    /// <summary>Comma-separated list of interstitial placements.</summary>
    public const string AdInterstitialPlacementsVariable = "PLUMBERRY_AD_INTERSTITIAL_PLACEMENTS";

    /// <summary>Comma-separated list of rewarded-video placements.</summary>
    public const string AdRewardedVideoPlacementsVariable = "PLUMBERRY_AD_REWARDED_VIDEO_PLACEMENTS";
    public const string AdTestPlacementVariable = "PLUMBERRY_AD_TEST_PLACEMENT";
    public const string AdChannelVariable = "PLUMBERRY_AD_CHANNEL";
    public const string AdSubChannelVariable = "PLUMBERRY_AD_SUB_CHANNEL";

    private static readonly object _gate = new();
    private static DeploymentSettings? _current;

    /// <summary>Base address of the account and configuration service ("https://host[:port]"); empty for the embedded one.</summary>
    public string AccountHost { get; init; } = string.Empty;

    /// <summary>Base address of the static file host; empty for the embedded one.</summary>
    public string StaticHost { get; init; } = string.Empty;

    /// <summary>The application's folder on the static file host (no slashes around it); empty for the host's root.</summary>
    public string StaticFolder { get; init; } = "plumberry";

    /// <summary>Application identifier sent to the remote-switch request.</summary>
    public string AppId { get; init; } = string.Empty;

    /// <summary>Largest answer body the game accepts from a service, in bytes; a longer one fails the request.</summary>
    public long MaxAnswerBytes { get; init; } = WebRequest.DefaultMaxAnswerBytes;

    /// <summary>Advertising SDK identifiers.</summary>
    public AdSettings Ads { get; init; } = new();

    /// <summary>The settings of this run: the streaming assets file and the environment, read on first use.</summary>
    public static DeploymentSettings Current
    {
        get
        {
            lock (_gate)
            {
                return _current ??= Load(AppPlatform.StreamingAssetsPath + "/" + FileName, Environment.GetEnvironmentVariable);
            }
        }
    }

    /// <summary>Whether the account requests go to the embedded service.</summary>
    public bool UsesEmbeddedAccountService => AccountHost.Length == 0;

    /// <summary>Whether static documents come from the embedded service.</summary>
    public bool UsesEmbeddedStaticHost => StaticHost.Length == 0;

    /// <summary>Full address of the user-info request.</summary>
    public string UserInfoUrl => AccountBase + AccountServiceRoutes.UserInfoPath;

    /// <summary>Full address of the reward-pocket document.</summary>
    public string RealPacketUrl =>
        (UsesEmbeddedStaticHost ? EmbeddedAccountService.StaticBaseUrl : StaticHost)
        + "/" + (StaticFolder.Length == 0 ? string.Empty : StaticFolder + "/") + AccountServiceRoutes.RealPacketFile;

    private string AccountBase => UsesEmbeddedAccountService ? EmbeddedAccountService.AccountBaseUrl : AccountHost;

    /// <summary>Replaces the settings of this run; null makes the next use of <see cref="Current"/> read them again.</summary>
    public static void Use(DeploymentSettings? settings)
    {
        lock (_gate)
        {
            _current = settings;
        }
    }

    /// <summary>Full address of the remote-switch request for application version <paramref name="version"/>.</summary>
    public string CustomConfigUrl(string version) =>
        AccountBase + AccountServiceRoutes.CustomConfigPath + "?appid=" + Uri.EscapeDataString(AppId)
        + "&version=" + Uri.EscapeDataString(version);

    /// <summary>Reads the settings file at <paramref name="path"/> (missing: defaults), then applies <paramref name="environment"/>.</summary>
    public static DeploymentSettings Load(string path, Func<string, string?> environment)
    {
        string? text = null;
        if (File.Exists(path))
        {
            try
            {
                text = File.ReadAllText(path);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Deployment settings " + path + " cannot be read (" + ex.Message + "); using the defaults");
            }
        }
        else
        {
            EngineLog.Warning("Deployment settings " + path + " not found; using the defaults (embedded services)");
        }

        return Parse(text, path, environment);
    }

    /// <summary>Reads settings from JSON text (null: defaults), then applies <paramref name="environment"/>.</summary>
    public static DeploymentSettings Parse(string? json, string source, Func<string, string?> environment)
    {
        var file = json == null ? new DeploymentSettingsReader(source) : DeploymentSettingsReader.Read(json, source);
        return new DeploymentSettings
        {
            AccountHost = BaseAddress(environment(AccountHostVariable) ?? file.AccountHost, "account host", source),
            StaticHost = BaseAddress(environment(StaticHostVariable) ?? file.StaticHost, "static host", source),
            StaticFolder = (environment(StaticFolderVariable) ?? file.StaticFolder).Trim().Trim('/'),
            AppId = (environment(AppIdVariable) ?? file.AppId).Trim(),
            MaxAnswerBytes = file.MaxAnswerBytes,
            Ads = new AdSettings
            {
                AppId = (environment(AdAppIdVariable) ?? file.AdAppId).Trim(),
                AppKey = (environment(AdAppKeyVariable) ?? file.AdAppKey).Trim(),
                InterstitialPlacements = List(environment(AdInterstitialPlacementsVariable)) ?? file.InterstitialPlacements,
                RewardedVideoPlacements = List(environment(AdRewardedVideoPlacementsVariable)) ?? file.RewardedVideoPlacements,
                TestPlacement = (environment(AdTestPlacementVariable) ?? file.TestPlacement).Trim(),
                Channel = (environment(AdChannelVariable) ?? file.AdChannel).Trim(),
                SubChannel = (environment(AdSubChannelVariable) ?? file.AdSubChannel).Trim(),
                CustomMap = file.AdCustomMap,
                TestPlacementCustomData = file.TestPlacementCustomData,
            },
        };
    }

    private static string[]? List(string? commaSeparated) =>
        commaSeparated?.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    /// <summary>An http(s) address without a trailing "/", or empty (logged) when it is no such address.</summary>
    private static string BaseAddress(string value, string what, string source)
    {
        var trimmed = value.Trim().TrimEnd('/');
        if (trimmed.Length == 0)
        {
            return string.Empty;
        }

        if (Uri.TryCreate(trimmed, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && string.IsNullOrEmpty(uri.Query))
        {
            return trimmed;
        }

        EngineLog.Error("Deployment settings " + source + ": the " + what + " \"" + trimmed
            + "\" is no http(s) address; the embedded service answers instead");
        return string.Empty;
    }
}
