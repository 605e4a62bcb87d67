using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Animation;

/// <summary>Finds animator controllers by name: registered ones, text sources (for example a bundle), then "{name}.json" in a folder.</summary>
/// <remarks>Every name is read once and shared; a miss is logged once and remembered until the name is registered.</remarks>
public static class AnimatorControllerLibrary
{
    private static readonly Dictionary<string, AnimatorController?> _cache = new(StringComparer.Ordinal);
    private static string? _folder;
    private static readonly List<Func<string, string?>> _sources = new();

    static AnimatorControllerLibrary()
    {
        EngineEpoch.OnReset(static () =>
        {
            _cache.Clear();
            _sources.Clear();
            _folder = null;
        });
    }

    /// <summary>Folder searched for "{name}.json"; null for none.</summary>
    public static string? Folder
    {
        get
        {
            EngineEpoch.Check();
            return _folder;
        }

        set
        {
            EngineEpoch.Check();
            _folder = value;
        }
    }

    /// <summary>Makes <paramref name="controller"/> the one found under <paramref name="name"/> (its own name by default).</summary>
    public static void Register(AnimatorController controller, string? name = null)
    {
        EngineEpoch.Check();
        _cache[name ?? controller.Name] = controller;
    }

    /// <summary>Adds a source of controller texts by name; sources are asked in order.</summary>
    public static void AddSource(Func<string, string?> source)
    {
        EngineEpoch.Check();
        _sources.Add(source);
    }

    /// <summary>The controller named <paramref name="name"/>, or null (logged once).</summary>
    public static AnimatorController? Find(string name)
    {
        EngineEpoch.Check();
        if (_cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var text = Load(name);
        var controller = text == null ? null : AnimatorController.FromJson(text, name);
        if (text == null)
        {
            EngineLog.Error($"Animator controller '{name}' not found");
        }

        _cache[name] = controller;
        return controller;
    }

    private static string? Load(string name)
    {
        foreach (var source in _sources)
        {
            var text = source(name);
            if (text != null)
            {
                return text;
            }
        }

        if (_folder == null || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        var path = Path.Combine(_folder, name + ".json");
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (IOException ex)
        {
            EngineLog.Error($"Animator controller file could not be read: {path}: {ex.Message}");
            return null;
        }
    }
}
