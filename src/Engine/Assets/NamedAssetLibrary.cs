using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Assets;

/// <summary>Finds assets of one kind by name: registered ones, then data sources (for example a loaded bundle), then a file in a folder.</summary>
/// <remarks>
/// Every name is looked up once and the asset shared; a miss is logged once and remembered until the name is
/// registered. Data or a file that is there but bad is left to the maker to report. Names that would leave the
/// folder (rooted, or with "..") are not looked for there.
/// </remarks>
/// <typeparam name="TAsset">The asset made from the data.</typeparam>
/// <typeparam name="TData">What a source hands over for a name.</typeparam>
internal sealed class NamedAssetLibrary<TAsset, TData>
    where TAsset : class
    where TData : class
{
    private readonly Dictionary<string, TAsset?> _cache = new(StringComparer.Ordinal);
    private readonly List<Func<string, TData?>> _sources = new();
    private readonly string _kind;
    private readonly Func<string, TData, TAsset?> _fromData;
    private readonly Func<string, string> _fileName;
    private readonly Func<string, string, TAsset?> _fromFile;

    /// <param name="kind">What the assets are, as a miss names them in the log ("Texture").</param>
    /// <param name="fromData">Makes the asset named by the first argument from a source's data; null when the data is bad (and logged).</param>
    /// <param name="fileName">The file name that holds the asset of a name, relative to the folder.</param>
    /// <param name="fromFile">Reads the asset named by the first argument from the existing file at the second; null when it cannot (and logged).</param>
    public NamedAssetLibrary(string kind, Func<string, TData, TAsset?> fromData, Func<string, string> fileName, Func<string, string, TAsset?> fromFile)
    {
        _kind = kind;
        _fromData = fromData;
        _fileName = fileName;
        _fromFile = fromFile;
    }

    /// <summary>Folder searched for asset files by name; null for none.</summary>
    public string? Folder { get; set; }

    /// <summary>Makes <paramref name="asset"/> the one found under <paramref name="name"/>.</summary>
    public void Register(string name, TAsset asset) => _cache[name] = asset;

    /// <summary>Adds a source of asset data by name; sources are asked in order.</summary>
    public void AddSource(Func<string, TData?> source) => _sources.Add(source);

    /// <summary>The asset named <paramref name="name"/>, or null (logged once) when nothing provides it.</summary>
    public TAsset? Find(string name)
    {
        if (_cache.TryGetValue(name, out var cached))
        {
            return cached;
        }

        var asset = Load(name, out var provided);
        if (!provided)
        {
            EngineLog.Error($"{_kind} '{name}' not found");
        }

        _cache[name] = asset;
        return asset;
    }

    /// <summary>Forgets every asset, source and the folder.</summary>
    public void Reset()
    {
        _cache.Clear();
        _sources.Clear();
        Folder = null;
    }

    private TAsset? Load(string name, out bool provided)
    {
        provided = true;
        foreach (var source in _sources)
        {
            var data = source(name);
            if (data != null)
            {
                return _fromData(name, data);
            }
        }

        if (Folder != null && !name.Contains("..", StringComparison.Ordinal) && !Path.IsPathRooted(name))
        {
            var path = Path.Combine(Folder, _fileName(name));
            if (File.Exists(path))
            {
                return _fromFile(name, path);
            }
        }

        provided = false;
        return null;
    }
}
