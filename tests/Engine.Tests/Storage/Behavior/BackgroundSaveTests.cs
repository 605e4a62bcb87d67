/*
 * Runs SaveInBackground against real files in a temporary folder. A typical test sets values, asks
 * for a save, waits with WaitForBackgroundSave and then reads the file through a new store, so the
 * result comes from disk and not from the first store's memory. The default store, the data path
 * override and the application events are shared static state, so the tests that use them reset
 * them first and Dispose clears them again.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Behavior;

/// <summary>Saves on a worker thread: the same file as a save at once, the latest values last, nothing lost at the quit.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// The upper limit for each wait, long enough that a slow disk does not decide the result.
    /// </summary>
    private static readonly TimeSpan _patience = TimeSpan.FromSeconds(30);

    private readonly TempFolder _temp = new();
    private readonly LogCapture _log = new();

    private string StorePath => _temp.File("prefs.json");

    public void Dispose()
    {
        // The shared state goes before the folder, since the default store and the path override
        // can point into it.
        PreferencesStore.ResetDefault();
        AppPlatform.ResetOverrides();
        ApplicationEvents.ResetState();
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void A_background_save_writes_the_same_bytes_as_a_save_at_once()
    {
        using var other = new TempFolder();
        var atOnce = new PreferencesStore(other.File("prefs.json"));
        var later = new PreferencesStore(StorePath);
        foreach (var store in new[] { atOnce, later })
        {
            store.SetInt("Level", 12);
            // NaN, quotes and Chinese text need care when written as text, so a difference between
            // the two save paths would show in the bytes.
            store.SetFloat("Volume", float.NaN);
            store.SetString("Name", "后台 \"quoted\"");
        }

        Assert.True(atOnce.Save());
        later.SaveInBackground();

        Assert.True(later.WaitForBackgroundSave(_patience));
        Assert.False(later.HasUnsavedChanges);
        Assert.Equal(File.ReadAllBytes(atOnce.FilePath), File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void Values_changed_between_many_background_saves_end_on_disk_as_last_set()
    {
        var store = new PreferencesStore(StorePath);
        // The 301 requests are made without waiting, so new values can arrive while an earlier
        // write is still under way; whatever is merged or skipped, 300 must be the value left on
        // disk.
        for (var i = 0; i <= 300; i++)
        {
            store.SetInt("Counter", i);
            store.SetString("Text", "value " + i);
            store.SaveInBackground();
        }

        Assert.True(store.WaitForBackgroundSave(_patience));
        var reloaded = new PreferencesStore(StorePath);
        Assert.Equal((300, "value 300"), (reloaded.GetInt("Counter"), reloaded.GetString("Text")));
    }

    [Fact]
    public void A_value_set_after_a_background_save_reaches_the_file_at_the_quit()
    {
        AppPlatform.OverridePersistentDataPath(_temp.Path);
        PreferencesStore.ResetDefault();
        ApplicationEvents.ResetState();
        var store = PreferencesStore.Default;
        store.SetInt("Level", 4);
        store.SaveInBackground();
        // Set after the request, so the background save may have written Level 4 and no Best. The
        // quit must write both new values, and must finish before RaiseQuitting returns, as the
        // file is read straight after it.
        store.SetInt("Level", 5);
        store.SetInt("Best", 900);

        ApplicationEvents.RaiseQuitting();

        var reloaded = new PreferencesStore(store.FilePath);
        Assert.Equal((5, 900), (reloaded.GetInt("Level"), reloaded.GetInt("Best")));
    }

    [Fact]
    public void A_failed_background_save_is_logged_and_the_changes_stay_for_the_next_save()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        // Puts 7 on disk first, so the reload below can show that a failed write leaves the old
        // file readable.
        Assert.True(store.Save());

        // A folder in the temporary file's place makes the write fail, as a full disk would.
        Directory.CreateDirectory(StorePath + ".tmp");
        store.SetInt("Level", 8);
        store.SaveInBackground();

        // True here means that the work has ended, not that it succeeded; the failure shows in the
        // log and in HasUnsavedChanges.
        Assert.True(store.WaitForBackgroundSave(_patience));
        // The failure happens on the worker thread, so pending log lines are delivered before the
        // capture is searched.
        EngineLog.DrainPending();
        Assert.Contains(_log.Lines(LogType.Error), line => line.Contains("Could not save preferences") && line.Contains(StorePath));
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(7, new PreferencesStore(StorePath).GetInt("Level"));

        Directory.Delete(StorePath + ".tmp");
        Assert.True(store.Save());
        Assert.Equal(8, new PreferencesStore(StorePath).GetInt("Level"));
    }

    [Fact]
    public void A_forgotten_default_store_writes_nothing_more_in_the_background()
    {
        AppPlatform.OverridePersistentDataPath(_temp.Path);
        PreferencesStore.ResetDefault();
        var store = PreferencesStore.Default;
        store.SetInt("Level", 3);

        // The test still holds the store after the reset. A later request must neither create the
        // file nor mark the change as saved, and the wait must still return true.
        PreferencesStore.ResetDefault();
        store.SaveInBackground();

        Assert.True(store.WaitForBackgroundSave(_patience));
        Assert.False(File.Exists(store.FilePath));
        Assert.True(store.HasUnsavedChanges);
    }

    [Fact]
    public void Asking_for_a_background_save_allocates_nothing_on_the_asking_thread()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 1);
        // A first full save keeps one-time allocations out of the measured loop.
        store.SaveInBackground();
        Assert.True(store.WaitForBackgroundSave(_patience));

        // This counter covers the calling thread only, so what the worker allocates does not
        // count. The difference is taken before the final wait, which is left out as well.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            store.SetInt("Level", i);
            store.SaveInBackground();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(store.WaitForBackgroundSave(_patience));
        Assert.Equal(0, allocated);
        Assert.Equal(999, new PreferencesStore(StorePath).GetInt("Level"));
    }
}
