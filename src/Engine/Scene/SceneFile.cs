using System.Text.Json.Serialization;

namespace Plumberry.Engine.Scene;

/// <summary>A scene file: its root objects.</summary>
public sealed class SceneFile
{
    [JsonPropertyName("objects")]
    public List<SceneObjectEntry> Objects { get; set; } = new();
}
