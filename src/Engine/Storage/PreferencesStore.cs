using System.Buffers;
using System.Text.Json;
using Plumberry.Engine.Core;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Storage;

/// <summary>A typed key-value store (int, float, string) kept in one file and saved atomically.</summary>
/// <remarks>
/// Changes live in memory until <see cref="Save"/>; the <see cref="Default"/> store also saves itself when the
/// application goes to the background or quits. A save never damages the file on disk: it writes a temporary
/// file and renames it over the old one, so a crash leaves the previous contents, and the replaced contents stay
/// as "name.bak". A file that cannot be read whole is logged and kept aside as "name.corrupt-N"; the entries that
/// could still be read are kept, and the backup fills in the others.
/// </remarks>
public sealed class PreferencesStore
{
    static PreferencesStore() => EngineState.Register(ResetDefault);

    /// <summary>Name of the default store's file in the persistent data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    private static readonly DefaultStoreSlot<PreferencesStore> _default = new(
        () => new PreferencesStore(Path.Combine(AppPlatform.PersistentDataPath, DefaultFileName)),
        store => store.Save(),
        store => store._file.StopBackgroundSaves());

    private readonly KeyValueFile<PreferenceValue> _file;

    /// <summary>The writer of the file's text, made by the first save and reused by every later one (always under the file's lock).</summary>
    private Utf8JsonWriter? _json;

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading it at once (a missing file is an empty store).</summary>
    public PreferencesStore(string filePath)
    {
        _file = new KeyValueFile<PreferenceValue>(filePath, "preferences", ownerOnly: false, WriteContents);
        _file.Load("Preferences file", Read);
    }

    /// <summary>The process-wide store in <see cref="AppPlatform.PersistentDataPath"/>, opened on first use.</summary>
    public static PreferencesStore Default => _default.Get();

    /// <summary>The file the store is kept in.</summary>
    public string FilePath => _file.FilePath;

    /// <summary>Whether there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _file.HasUnsavedChanges;

    /// <summary>Forgets the default store without saving it, so the next use opens the file in the current persistent data folder.</summary>
    public static void ResetDefault() => _default.Reset();

    /// <summary>Whether <paramref name="key"/> holds a value of any type.</summary>
    public bool HasKey(string key) => _file.HasKey(key);

    /// <summary>The type <paramref name="key"/> was stored with, or null when it holds nothing.</summary>
    public PreferenceKind? GetKind(string key)
    {
        return _file.TryGet(key, out var value) ? value.Kind : null;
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
    public void SetInt(string key, int value) => _file.Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetFloat(string key, float value) => _file.Set(key, PreferenceValue.Of(value));

    /// <summary>Stores a string under <paramref name="key"/>, replacing a value of any type.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        _file.Set(key, PreferenceValue.Of(value));
    }

    /// <summary>Removes <paramref name="key"/>; nothing happens when it holds nothing.</summary>
    public void DeleteKey(string key) => _file.DeleteKey(key);

    /// <summary>Removes every key.</summary>
    public void DeleteAll() => _file.DeleteAll();

    /// <summary>Writes the store to its file atomically when it has unsaved changes.</summary>
    /// <returns>False (logged) when the file could not be written; the file then keeps its previous contents.</returns>
    public bool Save() => _file.Save();

    /// <summary>Saves like <see cref="Save"/> on a worker thread and returns at once, so a frame that stores a value never waits for the disk.</summary>
    /// <remarks>
    /// Requests made before the worker starts are written together. A later <see cref="Save"/> waits for a write under
    /// way, and the <see cref="Default"/> store still saves at once when the application pauses or quits, so no value
    /// set before then is lost. A failed write is logged and the changes stay unsaved.
    /// </remarks>
    public void SaveInBackground() => _file.SaveInBackground();

    /// <summary>Waits until the background save asked for last has written (or failed); false when <paramref name="timeout"/> ran out first.</summary>
    public bool WaitForBackgroundSave(TimeSpan timeout) => _file.WaitForBackgroundSave(timeout);

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        return _file.TryGet(key, out value) && value.Kind == kind;
    }

    private bool WriteContents(Dictionary<string, PreferenceValue> values, ArrayBufferWriter<byte> output)
    {
        if (_json == null)
        {
            _json = new Utf8JsonWriter(output, PreferencesFileFormat.WriterOptions);
        }
        else
        {
            _json.Reset(output);
        }

        PreferencesFileFormat.Write(values, _json);
        return true;
    }

    private static string? Read(byte[] contents, Dictionary<string, PreferenceValue> values)
    {
        var badKeys = new List<string>();
        if (!PreferencesFileFormat.TryRead(contents, values, badKeys, out var error))
        {
            return error;
        }

        return badKeys.Count == 0 ? null : badKeys.Count + " unreadable entries (" + string.Join(", ", badKeys) + ")";
    }
}
