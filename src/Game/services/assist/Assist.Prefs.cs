using System.Collections;
using Plumberry.Engine.Routines;
using Plumberry.Engine.Storage;

namespace Scripts;

public partial class Assist
{
    /// <summary>Seconds of real time between two applied writes.</summary>
    public const float PrefsWriteInterval = 0.1f;

    private static readonly WaitRealSeconds _prefsWriteWait = new(PrefsWriteInterval);

    /// <summary>Pending writes, oldest first.</summary>
    public static Queue<PrefsIO> StackNewPrefsIO { get; } = new();

    /// <summary>Spent records kept for reuse.</summary>
    public static Stack<PrefsIO> StackUsedPrefsIO { get; } = new();

    /// <summary>The record of the latest write request.</summary>
    public static PrefsIO? CurrentPrefsIO { get; private set; }

    /// <summary>Queues a write of <paramref name="value"/> (of type name <paramref name="dataType"/>) under <paramref name="key"/>.</summary>
    /// <remarks>The writer applies one pending write every <see cref="PrefsWriteInterval"/>, in request order.</remarks>
    public static void WritePrefsData(string key, string dataType, object? value)
    {
        var record = StackUsedPrefsIO.Count > 0 ? StackUsedPrefsIO.Pop() : new PrefsIO();
        CurrentPrefsIO = record.Reset(key, dataType, value);
        StackNewPrefsIO.Enqueue(record);
    }

    /// <summary>The value stored under <paramref name="key"/>, parsed by its type name; null (logged) when absent or unreadable.</summary>
    public static object? GetPrefsData(string key)
    {
        var store = PreferencesStore.Default;
        if (!store.HasKey(key))
        {
            ScriptLog.Inst.AssistLog("GetPrefsValue Error: key={0} isn't exist", key);
            return null;
        }

        if (store.GetKind(key) is { } kind && kind != PreferenceKind.String)
        {
            ScriptLog.Inst.Error("GetPrefsValue Error: key={0} holds a bare {1}, not a typed text", key, kind);
            return null;
        }

        var stored = store.GetString(key);
        if (stored.Length == 0)
        {
            ScriptLog.Inst.Error("GetPrefsValue Error: key={0}'s value is empty", key);
            return null;
        }

        switch (PrefsValueText.TryParse(stored, out var value))
        {
            case PrefsValueText.Result.BadFormat:
                ScriptLog.Inst.Error("GetPrefsValue Error: key={0}'s format isn't correct", key);
                return null;
            case PrefsValueText.Result.BadValue:
                ScriptLog.Inst.Error("GetPrefsValue Error: key={0}'s value doesn't match its type", key);
                return null;
            default:
                return value;
        }
    }

    /// <summary>The read of the storage adapter: like <see cref="GetPrefsData"/>, but a key never saved is no error.</summary>
    /// <remarks>On a first start no stored variable has been saved yet; each simply keeps its initial value.</remarks>
    public static object? ReadStoredValue(string key) => PreferencesStore.Default.HasKey(key) ? GetPrefsData(key) : null;

    /// <summary>Removes <paramref name="key"/> from the store at once, together with its pending writes.</summary>
    public static void DeletePrefsData(string key)
    {
        for (var pending = StackNewPrefsIO.Count; pending > 0; pending--)
        {
            var record = StackNewPrefsIO.Dequeue();
            if (record.Key == key)
            {
                Recycle(record);
            }
            else
            {
                StackNewPrefsIO.Enqueue(record);
            }
        }

        var store = PreferencesStore.Default;
        store.DeleteKey(key);
        store.Save();
    }

    /// <summary>Applies every pending write now and saves the store (the application is ending).</summary>
    public static void FlushPrefsData()
    {
        if (StackNewPrefsIO.Count == 0)
        {
            return;
        }

        while (StackNewPrefsIO.Count > 0)
        {
            ApplyOldestWrite();
        }

        PreferencesStore.Default.Save();
    }

    private static IEnumerator WritePrefsRoutine()
    {
        while (true)
        {
            yield return _prefsWriteWait;
            if (StackNewPrefsIO.Count == 0)
            {
                continue;
            }

            ApplyOldestWrite();
            if (StackNewPrefsIO.Count == 0)
            {
                // Save once a burst has drained, so a crash loses at most the writes still queued; the disk is
                // written on a worker thread, so the frame goes on at once.
                PreferencesStore.Default.SaveInBackground();
            }
        }
    }

    private static void ApplyOldestWrite()
    {
        var record = StackNewPrefsIO.Dequeue();
        PreferencesStore.Default.SetString(record.Key, PrefsValueText.Format(record.DataType, record.Value));
        Recycle(record);
    }

    private static void Recycle(PrefsIO record) => StackUsedPrefsIO.Push(record);
}
