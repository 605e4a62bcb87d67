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
}
