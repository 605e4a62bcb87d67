namespace Plumberry.Engine.Storage;

/// <summary>Replaces a file's contents so that a crash at any moment leaves either the old or the new contents.</summary>
internal static class AtomicFile
{
    /// <summary>Suffix of the temporary file written next to the target before it is renamed over it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix of the previous contents kept by a write with a backup.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>Writes <paramref name="contents"/> to a temporary file, flushes it to disk, then renames it over <paramref name="path"/>.</summary>
    /// <param name="path">The file to replace; its folder is created if missing.</param>
    /// <param name="contents">The complete new contents.</param>
    /// <param name="ownerOnly">Create the file readable and writable by its owner only (Unix mode 0600).</param>
    /// <param name="keepBackup">Keep the replaced contents as <paramref name="path"/> + <see cref="BackupSuffix"/>.</param>
    /// <exception cref="IOException">The write or the rename failed; <paramref name="path"/> is unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable; <paramref name="path"/> is unchanged.</exception>
    public static void Write(string path, ReadOnlySpan<byte> contents, bool ownerOnly, bool keepBackup = false)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var temp = path + TempSuffix;

        // Whatever is in the temporary file's place (a file a crash left, or a link someone planted) is removed, not
        // written through: the new file is created fresh, and creating it fails if anything appeared there meanwhile.
        RemoveStale(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        var created = false;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                created = true;
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            if (keepBackup && File.Exists(path))
            {
                File.Replace(temp, path, path + BackupSuffix, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path, overwrite: true);
            }
        }
        catch
        {
            if (created)
            {
                TryDelete(temp);
            }

            throw;
        }
    }

    private static void RemoveStale(string temp)
    {
        var info = new FileInfo(temp);
        if (info.Exists || info.LinkTarget != null)
        {
            // On a link this removes the link itself, never what it points at.
            File.Delete(temp);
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
            // The next save removes it anyway, and a stray temp file is never read.
        }
    }
}
