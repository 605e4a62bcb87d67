using System.Text.Json;

namespace Scripts;

/// <summary>The information that comes with an advertising SDK callback.</summary>
public sealed record AdCallbackInfo(string PlacementId, AdFormat Format)
{
    /// <summary>Scenario the ad was shown for ("" for none).</summary>
    public string Scenario { get; init; } = string.Empty;

    /// <summary>For a closed rewarded video: whether the reward was earned.</summary>
    public bool IsRewarded { get; init; }

    /// <summary>Why a load or a show failed ("" when nothing failed).</summary>
    public string Error { get; init; } = string.Empty;

    /// <summary>The information as one JSON object, the form the native side receives it in.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("placementId", PlacementId);
            writer.WriteString("adFormat", FormatName(Format));
            writer.WriteString("networkName", SimulatedAdSdk.NetworkName);
            writer.WriteString("scenarioId", Scenario);
            writer.WriteBoolean("isRewarded", IsRewarded);
            if (Error.Length > 0)
            {
                writer.WriteString("error", Error);
            }

            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string FormatName(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedVideo => "rewarded_video",
        _ => "native",
    };
}
