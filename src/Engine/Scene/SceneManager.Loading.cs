using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Scene;

public static partial class SceneManager
{
    private static readonly List<Func<string, string?>> _sources = new();

    /// <summary>Folder searched for "{name}.json" scene files when no source knows the scene; null for none.</summary>
    public static string? SceneFolder { get; set; }

    /// <summary>Adds a source of scene texts by name (for example a loaded bundle); sources are asked in order.</summary>
    public static void AddSceneSource(Func<string, string?> source) => _sources.Add(source);

    /// <summary>Loads the scene <paramref name="name"/> in the background and makes it the active scene.</summary>
    /// <remarks>
    /// Objects of the previous scene that are not marked to survive are destroyed at the end of the frame in which the
    /// new scene is built. A missing or unreadable scene completes the operation with an error and changes nothing.
    /// </remarks>
    public static SceneLoadOperation LoadSceneAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        var sources = _sources.ToArray();
        var folder = SceneFolder;
        op.Start(() =>
        {
            foreach (var source in sources)
            {
                var text = source(name);
                if (text != null)
                {
                    return text;
                }
            }

            if (folder == null || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains("..", StringComparison.Ordinal))
            {
                return null;
            }

            var path = Path.Combine(folder, name + ".json");
            return File.Exists(path) ? File.ReadAllText(path) : null;
        });
        return op;
    }

    /// <summary>Builds the objects of a scene text into the active scene at once; returns the new root objects.</summary>
    public static IReadOnlyList<SceneObject> Instantiate(string sceneText, string label)
    {
        try
        {
            var file = System.Text.Json.JsonSerializer.Deserialize(sceneText, SceneFileJson.Default.SceneFile);
            return file == null ? [] : new SceneBuilder(label).Build(file.Objects);
        }
        catch (System.Text.Json.JsonException ex)
        {
            EngineLog.Error($"Scene '{label}' could not be read: {ex.Message}");
            return [];
        }
    }

    private static void ResetSources()
    {
        _sources.Clear();
        SceneFolder = null;
    }
}
