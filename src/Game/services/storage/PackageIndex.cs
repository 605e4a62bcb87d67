namespace Scripts;

/// <summary>Reading of the package index "files.txt": one file a line, fields separated by "|", the first the relative path.</summary>
internal static class PackageIndex
{
    /// <summary>The relative paths of the index, in order; blank lines are skipped.</summary>
    public static List<string> Entries(string text)
    {
        var entries = new List<string>();
        foreach (var line in text.Split('\n'))
        {
            var bar = line.IndexOf('|');
            var path = (bar < 0 ? line : line[..bar]).Trim();
            if (path.Length > 0)
            {
                entries.Add(path);
            }
        }

        return entries;
    }

    /// <summary>Whether <paramref name="path"/> names a place below the folder it is taken from.</summary>
    /// <remarks>Refuses rooted paths, drive and stream colons, and any ".." part, on every operating system.</remarks>
    public static bool StaysInside(string path) =>
        !Path.IsPathRooted(path) && path[0] is not ('/' or '\\') && !path.Contains(':')
        && !path.Split('/', '\\').Contains("..");

    /// <summary>The first link (symbolic link or junction) met on the way from <paramref name="root"/> to <paramref name="relative"/>, itself included; null for none.</summary>
    /// <remarks>A link planted inside the sandbox would send a copy to wherever it points, outside the sandbox too.</remarks>
    public static string? LinkOnTheWay(string root, string relative)
    {
        var path = root.TrimEnd('/', '\\');
        foreach (var part in relative.Split('/', '\\', StringSplitOptions.RemoveEmptyEntries))
        {
            path = Path.Combine(path, part);
            var info = new FileInfo(path);
            if (info.LinkTarget != null || (info.Exists && info.Attributes.HasFlag(FileAttributes.ReparsePoint)))
            {
                return path;
            }

            var folder = new DirectoryInfo(path);
            if (folder.Exists && (folder.LinkTarget != null || folder.Attributes.HasFlag(FileAttributes.ReparsePoint)))
            {
                return path;
            }
        }

        return null;
    }
}
