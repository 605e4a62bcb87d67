namespace Plumberry.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any moment leaves either the old or the new contents.</summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target before it is renamed over it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes <paramref name="contents"/> to a temporary file, flushes it to disk, then renames it over <paramref name="path"/>.</summary>
    /// <param name="path">The file to replace; its folder is created if missing.</param>
    /// <param name="contents">The complete new contents.</param>
    /// <param name="ownerOnly">Create the file readable and writable by its owner only (Unix mode 0600).</param>
    /// <exception cref="IOException">The write or the rename failed; <paramref name="path"/> is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; <paramref name="path"/> is unchanged.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents, bool ownerOnly)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + TempSuffix;
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (ownerOnly && !OperatingSystem.IsWindows())
            {
                // A temp file left by an earlier run keeps its old mode: Create only applies UnixCreateMode to new files.
                File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The next save truncates it anyway, and a stray temp file is never read.
        }
    }
}
