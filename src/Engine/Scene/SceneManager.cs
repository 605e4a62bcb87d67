namespace Plumberry.Engine.Scene;

/// <summary>The loaded scenes: the active one, and the hidden scene that holds objects surviving scene changes.</summary>
public static partial class SceneManager
{
    private static readonly List<Scene> _loaded = new();

    static SceneManager()
    {
        Reset();
    }

    /// <summary>The scene new objects are created in.</summary>
    public static Scene ActiveScene { get; private set; } = null!;

    /// <summary>The scene of objects marked to survive scene changes.</summary>
    public static Scene SurvivorScene { get; private set; } = null!;

    /// <summary>The active scene first, then the survivor scene.</summary>
    public static IReadOnlyList<Scene> LoadedScenes => _loaded;

    /// <summary>Forgets every scene and starts with one empty scene named <paramref name="firstSceneName"/>.</summary>
    public static void Reset(string firstSceneName = "Start")
    {
        ActiveScene = new Scene(firstSceneName);
        SurvivorScene = new Scene("SurviveSceneChange");
        _loaded.Clear();
        _loaded.Add(ActiveScene);
        _loaded.Add(SurvivorScene);
        ResetSources();
    }

    /// <summary>Replaces the active scene by an empty one; objects not marked to survive are destroyed.</summary>
    internal static Scene SwitchTo(string name)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            SceneObject.Destroy(root);
        }

        ActiveScene = new Scene(name);
        _loaded[0] = ActiveScene;
        return ActiveScene;
    }
}
