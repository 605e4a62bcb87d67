using System.Text;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Storage;

/// <summary>One text file that is replaced whole and atomically and read back whole.</summary>
/// <remarks>
/// A write goes to a temporary file that is flushed and renamed over the old one, so a crash at any moment leaves
/// either the previous contents or the new ones. Failures are logged and returned, never thrown.
/// </remarks>
public sealed class StoredTextFile
{
    /// <param name="filePath">The file; its folder is created by the first write.</param>
    /// <param name="contentsName">What the file holds, as the log lines name it ("stored box").</param>
    public StoredTextFile(string filePath, string contentsName)
    {
        FilePath = Path.GetFullPath(filePath);
        ContentsName = contentsName;
    }

    /// <summary>The file, as a full path.</summary>
    public string FilePath { get; }

    /// <summary>What the file holds, as the log lines name it.</summary>
    public string ContentsName { get; }

    /// <summary>Whether the file exists now.</summary>
    public bool Exists => File.Exists(FilePath);

    /// <summary>Replaces the file's contents with <paramref name="text"/> (UTF-8).</summary>
    /// <returns>False (logged) when nothing could be written; the file then keeps its previous contents.</returns>
    public bool Write(string text)
    {
        try
        {
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(text), ownerOnly: false);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not save the " + ContentsName + " to " + FilePath + " (" + ex.Message + "); the file keeps its previous contents");
            return false;
        }
    }

    /// <summary>The whole contents; null when there is no file, or when it cannot be read (then <paramref name="problem"/> says why).</summary>
    public string? Read(out string? problem)
    {
        problem = null;
        try
        {
            return File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + ex.Message;
            return null;
        }
    }

    /// <summary>Removes the file; nothing happens when there is none.</summary>
    /// <returns>False (logged) when the file is still there.</returns>
    public bool Delete()
    {
        try
        {
            File.Delete(FilePath);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Could not remove the " + ContentsName + " " + FilePath + ": " + ex.Message);
            return false;
        }
    }
}
