using Plumberry.Engine.Core;
using Plumberry.Engine.Assets;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Animation;

/// <summary>Finds animator controllers by name: registered ones, text sources (for example a bundle), then "{name}.json" in a folder.</summary>
/// <remarks>Every name is read once and shared; a miss is logged once and remembered until the name is registered.</remarks>
public static class AnimatorControllerLibrary
{
    private static readonly NamedAssetLibrary<AnimatorController, string> _controllers = new(
        "Animator controller", static (name, text) => AnimatorController.FromJson(text, name), static name => name + ".json", ReadFile);

    static AnimatorControllerLibrary() => EngineState.Register(_controllers.Reset);

    /// <summary>Folder searched for "{name}.json"; null for none.</summary>
    public static string? Folder
    {
        get => _controllers.Folder;
        set => _controllers.Folder = value;
    }

    /// <summary>Makes <paramref name="controller"/> the one found under <paramref name="name"/> (its own name by default).</summary>
    public static void Register(AnimatorController controller, string? name = null) => _controllers.Register(name ?? controller.Name, controller);

    /// <summary>Adds a source of controller texts by name; sources are asked in order.</summary>
    public static void AddSource(Func<string, string?> source) => _controllers.AddSource(source);

    /// <summary>The controller named <paramref name="name"/>, or null (logged once).</summary>
    public static AnimatorController? Find(string name) => _controllers.Find(name);

    private static AnimatorController? ReadFile(string name, string path)
    {
        try
        {
            return AnimatorController.FromJson(File.ReadAllText(path), name);
        }
        catch (IOException ex)
        {
            EngineLog.Error($"Animator controller file could not be read: {path}: {ex.Message}");
            return null;
        }
    }
}
