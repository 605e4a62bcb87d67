using System.IO.Compression;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>UI package files in a zip archive (such as an ".abpack" bundle file), all read into memory at once.</summary>
public sealed class UIArchiveSource : IUIFileSource
{
    private readonly Dictionary<string, byte[]> _files;
    private readonly string[] _names;

    private UIArchiveSource(string label, Dictionary<string, byte[]> files, string[] names)
    {
        Label = label;
        _files = files;
        _names = names;
    }

    public string Label { get; }

    /// <summary>Reads the archive file at <paramref name="path"/>; null (and an error line) when it is missing or no archive.</summary>
    public static UIArchiveSource? FromFile(string path)
    {
        try
        {
            return FromBytes(File.ReadAllBytes(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            EngineLog.Error($"UI package archive '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>Reads an archive from its bytes; null (and an error line) when they are not one.</summary>
    public static UIArchiveSource? FromBytes(byte[] archive, string label)
    {
        try
        {
            using var zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
            var files = new Dictionary<string, byte[]>(StringComparer.OrdinalIgnoreCase);
            var names = new List<string>();
            foreach (var entry in zip.Entries)
            {
                var name = entry.FullName.Replace('\\', '/');
                if (name.Length == 0 || name.EndsWith('/'))
                {
                    continue;
                }

                using var stream = entry.Open();
                using var copy = new MemoryStream();
                stream.CopyTo(copy);
                if (files.TryAdd(name, copy.ToArray()))
                {
                    names.Add(name);
                }
            }

            return new UIArchiveSource(label, files, names.ToArray());
        }
        catch (InvalidDataException ex)
        {
            EngineLog.Error($"UI package archive '{label}' is corrupt: {ex.Message}");
            return null;
        }
    }

    public string[] ListFiles() => (string[])_names.Clone();

    public byte[]? ReadFile(string path) => _files.GetValueOrDefault(path);
}
