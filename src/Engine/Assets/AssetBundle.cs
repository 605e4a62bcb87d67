using Plumberry.Engine.Core;
using System.Text;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Assets;

/// <summary>A loaded ".abpack" bundle: a zip archive whose entry names are asset paths such as "Assets/Res/Sound/x.mp3".</summary>
/// <remarks>
/// Every entry is decompressed when the bundle loads and kept in memory until <see cref="Unload"/>, so lookups never
/// touch the file and are safe from any thread. Asset names are entry paths ("\" counts as "/", letter case is
/// ignored); a name without "/" that is no entry path is a short name and matches the one entry whose file name, with
/// or without its extension, equals it ("bgmusic" finds "Assets/Res/Sound/bgmusic.mp3"). A short name shared by several
/// entries finds nothing and logs a warning naming them. A file can be loaded only once at a time: a second load of
/// the same file while the first bundle is loaded fails with an error line.
/// </remarks>
public sealed class AssetBundle
{
    static AssetBundle() => EngineState.Register(UnloadAll);

    /// <summary>File name extension of bundle files.</summary>
    public const string FileExtension = ".abpack";

    private static readonly object _registryLock = new();
    private static readonly List<AssetBundle> _loaded = new();

    private volatile BundleContents? _contents;

    private AssetBundle(string name, string? filePath, BundleContents contents)
    {
        Name = name;
        FilePath = filePath;
        _contents = contents;
    }

    /// <summary>The bundle's name: its file name without extension, or the name given to <see cref="LoadFromMemory"/>.</summary>
    public string Name { get; }

    /// <summary>Full path of the file the bundle came from; null for a bundle loaded from memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether the bundle still holds its assets (false after <see cref="Unload"/>).</summary>
    public bool IsLoaded => _contents != null;

    /// <summary>Starts loading the bundle file at <paramref name="path"/> in the background.</summary>
    /// <remarks>
    /// The operation always completes on the main thread: with the bundle, or with no bundle and an error line in the
    /// engine log when the file is missing, unreadable, not a bundle, or already loaded.
    /// </remarks>
    public static AssetBundleLoadOperation LoadFromFileAsync(string path)
    {
        var operation = new AssetBundleLoadOperation(path);
        operation.Start();
        return operation;
    }

    /// <summary>Loads a bundle from the bytes of an archive at once; null (and an error line) when they are not one.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, string name = "memory")
    {
        try
        {
            return Register(name, null, BundleContents.Read(bytes, name, null), out _);
        }
        catch (InvalidDataException ex)
        {
            EngineLog.Error($"Asset bundle '{name}' is corrupt: {ex.Message}");
            return null;
        }
    }

    /// <summary>The bundles loaded now, in load order.</summary>
    public static IReadOnlyList<AssetBundle> GetAllLoaded()
    {
        lock (_registryLock)
        {
            return _loaded.ToArray();
        }
    }

    /// <summary>Unloads every loaded bundle.</summary>
    public static void UnloadAll()
    {
        foreach (var bundle in GetAllLoaded())
        {
            bundle.Unload();
        }
    }

    /// <summary>Whether the bundle has an asset of that name (path or short name).</summary>
    public bool Contains(string name) => _contents?.Find(name, Name) != null;

    /// <summary>Paths of all assets in archive order; empty once unloaded.</summary>
    public string[] GetAllAssetNames() => _contents is { } contents ? (string[])contents.Names.Clone() : [];

    /// <summary>A copy of the asset's bytes, or null when the bundle has no such asset.</summary>
    public byte[]? LoadBytes(string name)
    {
        var bytes = Find(name);
        return bytes == null ? null : (byte[])bytes.Clone();
    }

    /// <summary>The asset decoded as UTF-8 text (a byte order mark is dropped), or null when there is no such asset.</summary>
    public string? LoadText(string name)
    {
        var bytes = Find(name);
        if (bytes == null)
        {
            return null;
        }

        var bom = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Drops the assets and removes the bundle from the loaded bundles; its file may then be loaded again.</summary>
    public void Unload()
    {
        _contents = null;
        lock (_registryLock)
        {
            _loaded.Remove(this);
        }
    }

    public override string ToString() => FilePath ?? Name;

    /// <summary>Creates and registers a bundle; null with <paramref name="error"/> set when its file is loaded already.</summary>
    internal static AssetBundle? Register(string name, string? filePath, BundleContents contents, out string? error)
    {
        lock (_registryLock)
        {
            var existing = filePath == null ? null : _loaded.Find(b => b.FilePath == filePath);
            if (existing != null)
            {
                error = $"Asset bundle '{filePath}' is already loaded (as '{existing.Name}'); unload it first";
                return null;
            }

            var bundle = new AssetBundle(name, filePath, contents);
            _loaded.Add(bundle);
            error = null;
            return bundle;
        }
    }

    private byte[]? Find(string name)
    {
        var contents = _contents;
        if (contents == null)
        {
            EngineLog.Warning($"Asset '{name}' requested from unloaded bundle '{Name}'");
            return null;
        }

        return contents.Find(name, Name);
    }
}
