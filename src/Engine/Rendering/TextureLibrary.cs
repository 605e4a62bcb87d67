using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Rendering;

/// <summary>Finds textures by name for scene files and materials: registered textures, byte sources, then a folder.</summary>
/// <remarks>Every name is looked up once; a miss is logged once and remembered until the name is registered.</remarks>
public static class TextureLibrary
{
    private static readonly Dictionary<string, Texture?> _cache = new(StringComparer.Ordinal);
    private static string? _folder;
    private static readonly List<Func<string, byte[]?>> _sources = new();

    static TextureLibrary()
    {
        EngineEpoch.OnReset(Reset);
    }

    /// <summary>Folder searched for texture files by name (relative path); null for none.</summary>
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

    /// <summary>Makes <paramref name="texture"/> the texture found under <paramref name="name"/>.</summary>
    public static void Register(string name, Texture texture)
    {
        EngineEpoch.Check();
        _cache[name] = texture;
    }

    /// <summary>Adds a source of file bytes by name (for example a loaded bundle); sources are asked in order.</summary>
    public static void AddSource(Func<string, byte[]?> source)
    {
        EngineEpoch.Check();
        _sources.Add(source);
    }

    /// <summary>The texture named <paramref name="name"/>, or null (logged once) when nothing provides it.</summary>
    public static Texture? Find(string name)
    {
        EngineEpoch.Check();
        if (_cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var texture = Load(name);
        if (texture == null)
        {
            EngineLog.Error($"Texture '{name}' not found");
        }

        _cache[name] = texture;
        return texture;
    }

    private static Texture? Load(string name)
    {
        foreach (var source in _sources)
        {
            var bytes = source(name);
            if (bytes != null)
            {
                return Texture.FromBytes(name, bytes);
            }
        }

        if (_folder == null || name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            return null;
        }

        var path = Path.Combine(_folder, name);
        return File.Exists(path) ? Texture.FromFile(path) : null;
    }

    private static void Reset()
    {
        _cache.Clear();
        _sources.Clear();
        _folder = null;
    }
}
