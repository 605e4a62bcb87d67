/*
 * Serves package files straight from disk, caching nothing: listing yields sorted paths relative
 * to the absolute root, and reading joins such a path back onto it.
 */
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>UI package files in a folder on disk (read when asked for).</summary>
public sealed class UIFolderSource : IUIFileSource
{
    private readonly string _root;

    public UIFolderSource(string folder)
    {
        _root = Path.GetFullPath(folder);
    }

    public string Label => _root;

    public string[] ListFiles()
    {
        if (!Directory.Exists(_root))
        {
            return [];
        }

        // Ordinal order makes the result independent of culture and of the order the file system
        // returns.
        return Directory.GetFiles(_root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(_root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal)
            .ToArray();
    }

    public byte[]? ReadFile(string path)
    {
        var full = Path.GetFullPath(Path.Combine(_root, path));
        // Compared after ".." is resolved; the added separator stops root "/ui/pack" from matching
        // "/ui/pack2/a.png".
        if (!full.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            EngineLog.Warning($"UI package '{_root}': '{path}' lies outside the package folder");
            return null;
        }

        try
        {
            // A missing file gives null without a log line, unlike a failed read.
            return File.Exists(full) ? File.ReadAllBytes(full) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"UI package '{_root}': '{path}' could not be read: {ex.Message}");
            return null;
        }
    }
}
