using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Storage;

/// <summary>A typed key-value store (int, float, string) kept in one file and saved atomically.</summary>
/// <remarks>
/// Changes live in memory until <see cref="Save"/>; the <see cref="Default"/> store also saves itself when the
/// application goes to the background or quits. A save never damages the file on disk: it writes a temporary
/// file and renames it over the old one, so a crash leaves the previous contents. A file that cannot be read is
/// logged, kept aside as "name.corrupt-N" and replaced by an empty store.
/// </remarks>
public sealed class PreferencesStore
{
    /// <summary>Name of the default store's file in the persistent data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    private static readonly object _defaultGate = new();
    private static PreferencesStore? _default;

    private readonly object _gate = new();
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);
    private bool _dirty;

    static PreferencesStore()
    {
        ApplicationEvents.PauseChanged += paused =>
        {
            if (paused)
            {
                SaveDefaultIfOpen();
            }
        };
        ApplicationEvents.Quitting += SaveDefaultIfOpen;
    }

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it at once (a missing file is an empty store).</summary>
    public PreferencesStore(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The process-wide store in <see cref="AppPlatform.PersistentDataPath"/>, opened on first use.</summary>
    public static PreferencesStore Default
    {
        get
        {
            lock (_defaultGate)
            {
                return _default ??= new PreferencesStore(Path.Combine(AppPlatform.PersistentDataPath, DefaultFileName));
            }
        }
    }

    /// <summary>The file the store is kept in.</summary>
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

    /// <summary>Forgets the default store without saving it, so the next use opens the file in the current persistent data folder.</summary>
    public static void ResetDefault()
    {
        lock (_defaultGate)
        {
            _default = null;
        }
    }

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.ContainsKey(key);
        }
    }

    /// <summary>The type <paramref name="key"/> was stored with, or null when it holds nothing.</summary>
    public PreferenceKind? GetKind(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out var value) ? value.Kind : null;
        }
    }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        return TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a float.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        return TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;
    }

    /// <summary>The string under <paramref name="key"/>, or <paramref name="defaultValue"/> when it is missing or not a string.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        return TryGet(key, PreferenceKind.String, out var value) ? value.Text ?? defaultValue : defaultValue;
    }

    /// <summary>Stores an integer under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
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

    /// <summary>Writes the store to its file atomically when it has unsaved changes.</summary>
    /// <returns>False (logged) when the file could not be written; the file then keeps its previous contents.</returns>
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
                AtomicFile.Write(FilePath, PreferencesFileFormat.Write(_values), ownerOnly: false);
                _dirty = false;
                return true;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error("Could not save preferences to " + FilePath + " (" + ex.Message + "); the file keeps its previous contents");
                return false;
            }
        }
    }

    private static void SaveDefaultIfOpen()
    {
        PreferencesStore? store;
        lock (_defaultGate)
        {
            store = _default;
        }

        store?.Save();
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }

        byte[] contents;
        try
        {
            contents = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            KeepAsideAndStartEmpty("cannot be read: " + ex.Message);
            return;
        }

        var badKeys = new List<string>();
        if (!PreferencesFileFormat.TryRead(contents, _values, badKeys, out var error))
        {
            KeepAsideAndStartEmpty(error);
            return;
        }

        if (badKeys.Count == 0)
        {
            return;
        }

        // Keep the whole original aside, then write back what was understood, so the next start reads a clean file.
        var backup = BadFileKeeper.KeepAside(FilePath);
        EngineLog.Error("Preferences file " + FilePath + " has " + badKeys.Count + " unreadable entries (" + string.Join(", ", badKeys)
            + "); " + BadFileKeeper.Describe(backup) + " and loaded the other " + _values.Count + " entries");
        _dirty = true;
        Save();
    }

    private void KeepAsideAndStartEmpty(string reason)
    {
        _values.Clear();
        var backup = BadFileKeeper.KeepAside(FilePath);
        EngineLog.Error("Preferences file " + FilePath + " is corrupt (" + reason + "); " + BadFileKeeper.Describe(backup)
            + " and started with an empty store");
    }
}
