using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Storage;

/// <summary>The entries of a key-value store kept in one file: one lock, the unsaved-changes flag and the atomic save.</summary>
/// <remarks>
/// The owning store decides what the file holds: it turns the entries into the file's bytes for a save and reads
/// the bytes back into the entries on load. Every member is safe to call from any thread.
/// </remarks>
/// <typeparam name="TValue">What one key holds.</typeparam>
internal sealed class KeyValueFile<TValue>
{
    private readonly object _gate = new();
    private readonly Dictionary<string, TValue> _values = new(StringComparer.Ordinal);
    private readonly string _contentsName;
    private readonly bool _ownerOnly;
    private readonly Func<IReadOnlyDictionary<string, TValue>, byte[]?> _contents;
    private bool _dirty;

    /// <param name="filePath">The file the entries are kept in.</param>
    /// <param name="contentsName">What the file holds, as a failed save names it in the log ("preferences").</param>
    /// <param name="ownerOnly">Write the file readable and writable by its owner only.</param>
    /// <param name="contents">
    /// Makes the file's complete bytes from the entries, called under the lock; returns null when it cannot (and
    /// has logged why), and may throw <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>.
    /// </param>
    public KeyValueFile(string filePath, string contentsName, bool ownerOnly, Func<IReadOnlyDictionary<string, TValue>, byte[]?> contents)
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

    /// <summary>Writes the entries to the file atomically when there are unsaved changes.</summary>
    /// <returns>False (logged) when nothing could be written; the file then keeps its previous contents.</returns>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
            {
                return true;
            }

            try
            {
                var contents = _contents(_values);
                if (contents == null)
                {
                    return false;
                }

                AtomicFile.Write(FilePath, contents, _ownerOnly, keepBackup: true);
                _dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Could not save " + _contentsName + " to " + FilePath + " (" + ex.Message + "); the file keeps its previous contents");
                return false;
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
        lock (_gate)
        {
            if (!File.Exists(FilePath))
            {
                if (File.Exists(BackupPath) && ReadBackup(read) is { } restored)
                {
                    EngineLog.Warning(title + " " + FilePath + " is missing; restored " + restored + " entries from " + BackupPath);
                    _dirty = true;
                    Save();
                }

                return;
            }

            var problem = ReadInto(FilePath, _values, read);
            if (problem == null)
            {
                return;
            }

            var readable = _values.Count;
            var aside = BadFileKeeper.Describe(BadFileKeeper.KeepAside(FilePath));
            var fromBackup = File.Exists(BackupPath) ? ReadBackup(read) : null;
            EngineLog.Error(title + " " + FilePath + " is corrupt (" + problem + "); " + aside + "; kept its " + readable + " readable entries"
                + (fromBackup == null ? string.Empty : " and " + fromBackup + " more from the last good copy " + BackupPath));
            _dirty = true;
            Save();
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
