using System.IO.Compression;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Assets;

/// <summary>The decompressed entries of one bundle; immutable once read, so any thread may look assets up.</summary>
internal sealed class BundleContents
{
    private readonly Dictionary<string, byte[]> _entries;
    private readonly Dictionary<string, List<string>> _byShortName;

    private BundleContents(string[] names, Dictionary<string, byte[]> entries, Dictionary<string, List<string>> byShortName)
    {
        Names = names;
        _entries = entries;
        _byShortName = byShortName;
    }

    /// <summary>Entry paths in archive order.</summary>
    public string[] Names { get; }

    /// <summary>Reads every file entry of a zip archive; <paramref name="progress"/> gets 0..1 as entries are read.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable zip archive.</exception>
    public static BundleContents Read(byte[] archiveBytes, string label, Action<float>? progress)
    {
        using var archive = new ZipArchive(new MemoryStream(archiveBytes, writable: false), ZipArchiveMode.Read);
        var entries = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
        var names = new List<string>();
        var total = archive.Entries.Count;
        for (var i = 0; i < total; i++)
        {
            var entry = archive.Entries[i];
            var path = Normalize(entry.FullName);
            if (path.Length == 0 || path.EndsWith('/'))
            {
                continue;
            }

            if (entries.TryAdd(path, ReadEntry(entry)))
            {
                names.Add(path);
            }
            else
            {
                EngineLog.Warning($"Asset bundle '{label}' holds '{path}' twice; the first copy is used");
            }

            progress?.Invoke((i + 1f) / total);
        }

        var byShortName = new Dictionary<string, List<string>>(StringComparer.OrdinalIgnoreCase);
        foreach (var path in names)
        {
            var fileName = path[(path.LastIndexOf('/') + 1)..];
            AddShortName(byShortName, fileName, path);
            var withoutExtension = Path.GetFileNameWithoutExtension(fileName);
            if (withoutExtension.Length > 0 && withoutExtension != fileName)
            {
                AddShortName(byShortName, withoutExtension, path);
            }
        }

        return new BundleContents([.. names], entries, byShortName);
    }

    /// <summary>The stored bytes of the asset <paramref name="name"/> (not a copy), or null when there is none.</summary>
    /// <remarks>
    /// A name is first taken as an entry path ("\" counts as "/", letter case is ignored). A name without "/" that
    /// is no entry path matches the entry whose file name, with or without its extension, equals it ("bgmusic" and
    /// "bgmusic.mp3" both find "Assets/Res/Sound/bgmusic.mp3"); when several entries match, none is chosen and a
    /// warning names them.
    /// </remarks>
    public byte[]? Find(string name, string label)
    {
        var path = Normalize(name);
        if (_entries.TryGetValue(path, out var bytes))
        {
            return bytes;
        }

        if (path.Contains('/') || !_byShortName.TryGetValue(path, out var candidates))
        {
            return null;
        }

        if (candidates.Count > 1)
        {
            EngineLog.Warning($"Asset name '{name}' is ambiguous in bundle '{label}': {string.Join(", ", candidates)}");
            return null;
        }

        return _entries[candidates[0]];
    }

    private static void AddShortName(Dictionary<string, List<string>> map, string shortName, string path)
    {
        if (!map.TryGetValue(shortName, out var list))
        {
            list = new List<string>(1);
            map.Add(shortName, list);
        }

        list.Add(path);
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var buffer = new MemoryStream((int)Math.Min(entry.Length, 1 << 20));
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    private static string Normalize(string name) => name.Replace('\\', '/');
}
