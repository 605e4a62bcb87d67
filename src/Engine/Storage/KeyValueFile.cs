using System.Buffers;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Storage;

/// <summary>The entries of a key-value store kept in one file: one lock, the unsaved-changes flag and the atomic save.</summary>
/// <remarks>
/// The owning store decides what the file holds: it writes the entries as the file's bytes for a save and reads
/// the bytes back into the entries on load. Every member is safe to call from any thread. Entries are locked only
/// while they are read, changed or turned into bytes, never while the disk is written, so a save on another thread
/// never holds up the thread that changes them. Saves write one at a time, each the entries as they were when it
/// began, so an older snapshot never lands over a newer one.
/// </remarks>
/// <typeparam name="TValue">What one key holds.</typeparam>
internal sealed class KeyValueFile<TValue> : IThreadPoolWorkItem
{
    private readonly object _gate = new();
    private readonly object _writeGate = new();
    private readonly Dictionary<string, TValue> _values = new(StringComparer.Ordinal);
    private readonly string _contentsName;
    private readonly bool _ownerOnly;
    private readonly Func<Dictionary<string, TValue>, ArrayBufferWriter<byte>, bool> _contents;

    /// <summary>The bytes of the save being written; reused by every save, only under the write lock.</summary>
    private readonly ArrayBufferWriter<byte> _bytes = new();
    private bool _dirty;

    /// <summary>1 while a background save is queued and has not started yet.</summary>
    private int _backgroundQueued;
    private bool _backgroundStopped;

    /// <param name="filePath">The file the entries are kept in.</param>
    /// <param name="contentsName">What the file holds, as a failed save names it in the log ("preferences").</param>
    /// <param name="ownerOnly">Write the file readable and writable by its owner only.</param>
    /// <param name="contents">
    /// Writes the file's complete bytes for the entries into the (empty) buffer, called under the lock; returns false
    /// when it cannot (and has logged why), and may throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </param>
    public KeyValueFile(string filePath, string contentsName, bool ownerOnly, Func<Dictionary<string, TValue>, ArrayBufferWriter<byte>, bool> contents)
    {
        FilePath = Path.GetFullPath(filePath);
        _contentsName = contentsName;
        _ownerOnly = ownerOnly;
        _contents = contents;
    }

    /// <summary>The file the entries are kept in, as a full path.</summary>
    public string FilePath { get; }

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges
    {
        get
        {
            lock (_gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The value under <paramref name="key"/>, when there is one.</summary>
    public bool TryGet(string key, out TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value!);
        }
    }

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>.</summary>
    public void Set(string key, TValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it holds nothing.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _dirty |= _values.Remove(key);
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _values.Count > 0;
            _values.Clear();
        }
    }

    /// <summary>Counts the entries as changed, so the next <see cref="Save"/> writes them even if nothing else changes.</summary>
    public void MarkUnsaved()
    {
        lock (_gate)
        {
            _dirty = true;
        }
    }

    /// <summary>Writes the entries to the file atomically when there are unsaved changes; waits for a save under way first.</summary>
    /// <returns>False (logged) when nothing could be written; the file then keeps its previous contents.</returns>
    public bool Save()
    {
        lock (_writeGate)
        {
            var taken = false;
            var written = false;
            try
            {
                lock (_gate)
                {
                    if (!_dirty)
                    {
                        return true;
                    }

                    _bytes.ResetWrittenCount();
                    if (!_contents(_values, _bytes))
                    {
                        return false;
                    }

                    // Changes made while the disk is written count as unsaved again and go with the next save.
                    _dirty = false;
                    taken = true;
                }

                AtomicFile.Write(FilePath, _bytes.WrittenSpan, _ownerOnly, keepBackup: true);
                written = true;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Could not save " + _contentsName + " to " + FilePath + " (" + ex.Message + "); the file keeps its previous contents");
                return false;
            }
            finally
            {
                if (taken && !written)
                {
                    MarkUnsaved();
                }
            }
        }
    }

    /// <summary>Queues a <see cref="Save"/> on a worker thread and returns at once; requests made before it starts are written by it together.</summary>
    /// <remarks>A failed background save is logged like any other and leaves the entries unsaved, so the next save writes them.</remarks>
    public void SaveInBackground()
    {
        if (Interlocked.Exchange(ref _backgroundQueued, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        }
    }

    /// <summary>Waits for a background save under way and drops the queued one: nothing is written in the background after this returns.</summary>
    public void StopBackgroundSaves()
    {
        lock (_writeGate)
        {
            _backgroundStopped = true;
        }
    }

    /// <summary>Waits until no background save is queued or being written; false when <paramref name="timeout"/> (for each of the two) ran out first.</summary>
    public bool WaitForBackgroundSave(TimeSpan timeout)
    {
        if (!SpinWait.SpinUntil(() => Volatile.Read(ref _backgroundQueued) == 0, timeout) || !Monitor.TryEnter(_writeGate, timeout))
        {
            return false;
        }

        Monitor.Exit(_writeGate);
        return true;
    }

    void IThreadPoolWorkItem.Execute()
    {
        lock (_writeGate)
        {
            // Cleared before the save (and only once the write lock is held, so a waiter sees no gap), so a request
            // made while it writes queues the next one.
            Volatile.Write(ref _backgroundQueued, 0);
            if (!_backgroundStopped)
            {
                Save();
            }
        }
    }

    /// <summary>Where the contents before the last save are kept.</summary>
    public string BackupPath => FilePath + AtomicFile.BackupSuffix;

    /// <summary>Reads the file into the entries; a missing file leaves them empty.</summary>
    /// <param name="title">What the file is, as a log line starts ("Preferences file").</param>
    /// <param name="read">
    /// Reads the file's bytes into the entries, under the lock; returns null for a sound file, or what is wrong with
    /// it, having kept every entry it could still read.
    /// </param>
    /// <remarks>
    /// A damaged file is kept aside as "name.corrupt-N" and logged; its readable entries stay, the backup of the
    /// last good file fills in the rest, and the result is saved at once so the next start reads a sound file. A
    /// missing file with a backup beside it (a crash between the two renames of a save) is restored from the backup.
    /// </remarks>
    public void Load(string title, Func<byte[], Dictionary<string, TValue>, string?> read)
    {
        // The save after a repair runs outside the entries' lock: a save takes the write lock first.
        if (Repair(title, read))
        {
            Save();
        }
    }

    /// <summary>The reading part of <see cref="Load"/>; true when what it read must be saved at once.</summary>
    private bool Repair(string title, Func<byte[], Dictionary<string, TValue>, string?> read)
    {
        lock (_gate)
        {
            if (!File.Exists(FilePath))
            {
                if (File.Exists(BackupPath) && ReadBackup(read) is { } restored)
                {
                    EngineLog.Warning(title + " " + FilePath + " is missing; restored " + restored + " entries from " + BackupPath);
                    _dirty = true;
                    return true;
                }

                return false;
            }

            var problem = ReadInto(FilePath, _values, read);
            if (problem == null)
            {
                return false;
            }

            var readable = _values.Count;
            var aside = BadFileKeeper.Describe(BadFileKeeper.KeepAside(FilePath));
            var fromBackup = File.Exists(BackupPath) ? ReadBackup(read) : null;
            EngineLog.Error(title + " " + FilePath + " is corrupt (" + problem + "); " + aside + "; kept its " + readable + " readable entries"
                + (fromBackup == null ? string.Empty : " and " + fromBackup + " more from the last good copy " + BackupPath));
            _dirty = true;
            return true;
        }
    }

    private static string? ReadInto(string path, Dictionary<string, TValue> values, Func<byte[], Dictionary<string, TValue>, string?> read)
    {
        byte[] contents;
        try
        {
            contents = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "cannot be read: " + ex.Message;
        }

        return read(contents, values);
    }

    /// <summary>Adds the backup's entries that the entries lack; the number added, or null when the backup is unusable too.</summary>
    private int? ReadBackup(Func<byte[], Dictionary<string, TValue>, string?> read)
    {
        var backup = new Dictionary<string, TValue>(StringComparer.Ordinal);
        if (ReadInto(BackupPath, backup, read) != null)
        {
            return null;
        }

        var added = 0;
        foreach (var (key, value) in backup)
        {
            added += _values.TryAdd(key, value) ? 1 : 0;
        }

        return added;
    }
}
