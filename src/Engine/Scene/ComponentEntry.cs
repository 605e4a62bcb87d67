using System.Text.Json;
using System.Text.Json.Serialization;

namespace Plumberry.Engine.Scene;

/// <summary>One component of a scene object: its class full name and saved field values.</summary>
public sealed class ComponentEntry
{
    [JsonPropertyName("type")]
    public string Type { get; set; } = string.Empty;

    [JsonPropertyName("enabled")]
    public bool Enabled { get; set; } = true;

    [JsonPropertyName("fields")]
    public Dictionary<string, JsonElement> Fields { get; set; } = new();
}
