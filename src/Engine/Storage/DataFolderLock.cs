using System.Globalization;

namespace Plumberry.Engine.Storage;

/// <summary>Keeps a data folder to one running program: the holder keeps a lock file open for its whole life.</summary>
/// <remarks>
/// The operating system releases the lock when the holder ends in any way (also when it is killed), so a stale
/// lock file never blocks a later start. Who holds the lock is written to a note beside it, which a refused start
/// reads to name the running program.
/// </remarks>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The file kept open and locked by the running program.</summary>
    public const string LockFileName = "instance.lock";

    /// <summary>The note that names the holder: its process id and program.</summary>
    public const string HolderFileName = "instance.txt";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>Takes the lock of <paramref name="folder"/> (created if missing) for this process.</summary>
    /// <param name="folder">The data folder.</param>
    /// <param name="holder">When refused: who holds it ("process 1234 (/usr/bin/dotnet)"), or why it failed.</param>
    /// <returns>The held lock, or null when another program holds it or the folder cannot be locked.</returns>
    public static DataFolderLock? TryAcquire(string folder, out string holder)
    {
        holder = string.Empty;
        try
        {
            Directory.CreateDirectory(folder);
            var stream = new FileStream(Path.Combine(folder, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            WriteHolderNote(folder);
            return new DataFolderLock(stream);
        }
        catch (IOException)
        {
            holder = ReadHolderNote(folder);
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            holder = "the folder cannot be locked: " + ex.Message;
            return null;
        }
    }

    /// <summary>Releases the lock.</summary>
    public void Dispose() => _stream.Dispose();

    private static void WriteHolderNote(string folder)
    {
        var note = string.Format(CultureInfo.InvariantCulture, "process {0} ({1})", Environment.ProcessId, Environment.ProcessPath);
        try
        {
            AtomicFile.Write(Path.Combine(folder, HolderFileName), System.Text.Encoding.UTF8.GetBytes(note), ownerOnly: false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The lock holds without its note; a refused start then names no process.
        }
    }

    private static string ReadHolderNote(string folder)
    {
        try
        {
            var note = File.ReadAllText(Path.Combine(folder, HolderFileName)).Trim();
            return note.Length > 0 && note.Length < 200 ? note : "another program";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "another program";
        }
    }
}
