using System.Text.Json.Serialization;

namespace Plumberry.Engine.Scene;

/// <summary>One object of a scene file.</summary>
public sealed class SceneObjectEntry
{
    [JsonPropertyName("name")]
    public string Name { get; set; } = "SceneObject";

    [JsonPropertyName("tag")]
    public string Tag { get; set; } = "Untagged";

    [JsonPropertyName("layer")]
    public int Layer { get; set; }

    [JsonPropertyName("active")]
    public bool Active { get; set; } = true;

    /// <summary>Local position [x, y, z].</summary>
    [JsonPropertyName("position")]
    public float[]? Position { get; set; }

    /// <summary>Local rotation as Euler angles in degrees [x, y, z].</summary>
    [JsonPropertyName("rotation")]
    public float[]? Rotation { get; set; }

    /// <summary>Local scale [x, y, z].</summary>
    [JsonPropertyName("scale")]
    public float[]? Scale { get; set; }

    [JsonPropertyName("components")]
    public List<ComponentEntry> Components { get; set; } = new();

    [JsonPropertyName("children")]
    public List<SceneObjectEntry> Children { get; set; } = new();
}
