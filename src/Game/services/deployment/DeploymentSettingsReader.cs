/*
 * Turns the JSON text of a deployment settings file into typed values, each starting at a default
 * that a usable entry replaces. Read parses the text and passes the root object to ReadRoot, which
 * hands the nested "ads" object to ReadAds. Both match property names exactly and pass each value
 * to a converter, which returns the converted value or the fallback it was given, so a mistyped
 * entry doesn't cost its neighbours. DeploymentSettings.Parse then lays environment variables over
 * most of the results and does the trimming and address checks left out here.
 */
using System.Text.Json;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>The raw values of a deployment settings file; every problem is logged and leaves that value at its default.</summary>
internal sealed class DeploymentSettingsReader
{
    /// <summary>
    /// By default JsonDocument rejects comments and trailing commas with a JsonException, which
    /// would cost the whole file and not just one value.
    /// </summary>
    private static readonly JsonDocumentOptions _options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly string _source;

    /// <summary>
    /// Leaves all values at their defaults; DeploymentSettings.Parse uses it directly when there is
    /// no text to read.
    /// </summary>
    public DeploymentSettingsReader(string source)
    {
        _source = source;
    }

    public string AccountHost { get; private set; } = string.Empty;

    public string StaticHost { get; private set; } = string.Empty;

    /// <summary>
    /// Taken from a fresh DeploymentSettings so that the default is written in one place. An empty
    /// string in the file still replaces it and selects the host's root.
    /// </summary>
    public string StaticFolder { get; private set; } = new DeploymentSettings().StaticFolder;

    public string AppId { get; private set; } = string.Empty;

    public long MaxAnswerBytes { get; private set; } = new DeploymentSettings().MaxAnswerBytes;

    public string AdAppId { get; private set; } = string.Empty;

    public string AdAppKey { get; private set; } = string.Empty;

    public string[] InterstitialPlacements { get; private set; } = [];

    public string[] RewardedVideoPlacements { get; private set; } = [];

    public string TestPlacement { get; private set; } = string.Empty;

    public string AdChannel { get; private set; } = string.Empty;

    public string AdSubChannel { get; private set; } = string.Empty;

    public Dictionary<string, string> AdCustomMap { get; private set; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> TestPlacementCustomData { get; private set; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Needs non-null text; an empty text is invalid JSON and ends in the catch with the defaults.
    /// </summary>
    public static DeploymentSettingsReader Read(string json, string source)
    {
        var reader = new DeploymentSettingsReader(source);
        try
        {
            // Elements can't be read once the document is disposed, so the converters must copy
            // what they keep (strings, ToArray, ToDictionary) before this method returns.
            using var document = JsonDocument.Parse(json, _options);
            // Valid JSON such as [] or null gets this far, and enumerating it as an object would
            // throw an InvalidOperationException, which the catch below doesn't cover.
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                EngineLog.Error("Deployment settings " + source + " is not a JSON object; using the defaults");
                return reader;
            }

            reader.ReadRoot(document.RootElement);
        }
        catch (JsonException ex)
        {
            EngineLog.Error("Deployment settings " + source + " is not valid JSON (" + ex.Message + "); using the defaults");
        }

        return reader;
    }

    private void ReadRoot(JsonElement root)
    {
        // The current value serves as the fallback, so with duplicate names the last usable one
        // wins: {"appId":"a","appId":5} keeps "a".
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Name)
            {
                case "accountHost":
                    AccountHost = Text(property, AccountHost);
                    break;
                case "staticHost":
                    StaticHost = Text(property, StaticHost);
                    break;
                case "staticFolder":
                    StaticFolder = Text(property, StaticFolder);
                    break;
                case "appId":
                    AppId = Text(property, AppId);
                    break;
                case "maxAnswerBytes":
                    MaxAnswerBytes = PositiveNumber(property, MaxAnswerBytes);
                    break;
                // ReadAds enumerates without checking the kind, so only an object may enter here;
                // null or an array falls to the next label.
                case "ads" when property.Value.ValueKind == JsonValueKind.Object:
                    ReadAds(property.Value);
                    break;
                case "ads":
                    Mistyped(property, "an object");
                    break;
                default:
                    Unknown(property.Name);
                    break;
            }
        }
    }

    private void ReadAds(JsonElement ads)
    {
        foreach (var property in ads.EnumerateObject())
        {
            switch (property.Name)
            {
                case "appId":
                    AdAppId = Text(property, AdAppId);
                    break;
                case "appKey":
                    AdAppKey = Text(property, AdAppKey);
                    break;
                case "interstitialPlacements":
                    InterstitialPlacements = Texts(property, InterstitialPlacements);
                    break;
                case "rewardedVideoPlacements":
                    RewardedVideoPlacements = Texts(property, RewardedVideoPlacements);
                    break;
                case "testPlacement":
                    TestPlacement = Text(property, TestPlacement);
                    break;
                case "channel":
                    AdChannel = Text(property, AdChannel);
                    break;
                case "subChannel":
                    AdSubChannel = Text(property, AdSubChannel);
                    break;
                case "customMap":
                    AdCustomMap = TextMap(property, AdCustomMap);
                    break;
                case "testPlacementCustomData":
                    TestPlacementCustomData = TextMap(property, TestPlacementCustomData);
                    break;
                default:
                    // The prefix tells an unknown advertising name from a root one in the log.
                    Unknown("ads." + property.Name);
                    break;
            }
        }
    }

    /// <summary>
    /// A JSON null counts as mistyped and keeps the fallback, while an empty string is accepted.
    /// </summary>
    private string Text(JsonProperty property, string fallback)
    {
        if (property.Value.ValueKind == JsonValueKind.String)
        {
            return property.Value.GetString()!;
        }

        Mistyped(property, "a string");
        return fallback;
    }

    private long PositiveNumber(JsonProperty property, long fallback)
    {
        // The kind is tested first because TryGetInt64 throws on anything but a number. It returns
        // false for 1.5 or a value beyond long, so these keep the fallback, as 0 and -1 do.
        if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt64(out var value) && value > 0)
        {
            return value;
        }

        Mistyped(property, "a whole number above 0");
        return fallback;
    }

    private string[] Texts(JsonProperty property, string[] fallback)
    {
        // One element that isn't a string rejects the whole list, but an empty array passes and
        // clears it. For example, ["a", " b ", ""] becomes "a", "b".
        if (property.Value.ValueKind == JsonValueKind.Array && property.Value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.String))
        {
            return property.Value.EnumerateArray().Select(e => e.GetString()!.Trim()).Where(s => s.Length > 0).ToArray();
        }

        Mistyped(property, "an array of strings");
        return fallback;
    }

    private Dictionary<string, string> TextMap(JsonProperty property, Dictionary<string, string> fallback)
    {
        // All or nothing, as for lists, but values stay exactly as written, with blanks and empty
        // strings kept.
        if (property.Value.ValueKind == JsonValueKind.Object && property.Value.EnumerateObject().All(e => e.Value.ValueKind == JsonValueKind.String))
        {
            return property.Value.EnumerateObject().ToDictionary(e => e.Name, e => e.Value.GetString()!, StringComparer.Ordinal);
        }

        Mistyped(property, "an object of strings");
        return fallback;
    }

    private void Mistyped(JsonProperty property, string expected) =>
        EngineLog.Warning("Deployment settings " + _source + ": \"" + property.Name + "\" should be " + expected + "; ignored");

    private void Unknown(string name) =>
        EngineLog.Warning("Deployment settings " + _source + ": unknown setting \"" + name + "\" ignored");
}
