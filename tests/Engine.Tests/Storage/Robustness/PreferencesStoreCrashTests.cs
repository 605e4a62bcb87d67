/*
 * Checks that a PreferencesStore loses neither its saved contents nor its pending changes when a
 * save fails or stops midway, and that it starts up usable from a corrupt file. Interrupted saves
 * are imitated through the .tmp path beside the store: a folder there makes the write fail, and a
 * leftover file there is what a crash would leave. Corrupt files are written directly and then
 * opened, since loading is what detects, logs, copies aside and rewrites. Results are read back
 * through a new store on the same path, so they come from disk and not from memory.
 */
using System.Text;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Robustness;

public sealed class PreferencesStoreCrashTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly LogCapture _log = new();

    private string StorePath => _temp.File("prefs.json");

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void A_save_that_fails_before_the_rename_keeps_the_previous_contents_and_the_changes()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        store.Save();
        var before = File.ReadAllBytes(StorePath);

        // A folder in the temporary file's place makes the write fail, as a full disk would.
        Directory.CreateDirectory(StorePath + ".tmp");
        store.SetInt("Level", 8);
        store.SetString("New", "value");

        Assert.False(store.Save());
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.Contains(_log.Lines(LogType.Error), line => line.Contains("Could not save preferences") && line.Contains(StorePath));
        // A new store sees the old value 7 while the failed one still holds 8 in memory.
        Assert.Equal(7, new PreferencesStore(StorePath).GetInt("Level"));

        Directory.Delete(StorePath + ".tmp");
        // The failed save must leave the changes marked as unsaved, so that the retry below writes
        // both without their being set again.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        var reloaded = new PreferencesStore(StorePath);
        Assert.Equal(8, reloaded.GetInt("Level"));
        Assert.Equal("value", reloaded.GetString("New"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_crash_before_the_rename_leaves_the_previous_contents(bool tempComplete)
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        store.Save();

        // What a crash leaves on disk: the new contents in the temporary file, whole or cut short, never renamed.
        using var other = new TempFolder();
        // A real store in another folder produces genuine file contents with Level 99 while the
        // store under test stays untouched.
        var next = new PreferencesStore(other.File("prefs.json"));
        next.SetInt("Level", 99);
        next.Save();
        var newContents = File.ReadAllBytes(next.FilePath);
        File.WriteAllBytes(StorePath + ".tmp", tempComplete ? newContents : newContents[..(newContents.Length / 2)]);

        var reloaded = new PreferencesStore(StorePath);
        // The answer is 7 even when the temporary file is complete: contents count only once they
        // have been renamed into place.
        Assert.Equal(7, reloaded.GetInt("Level"));
        Assert.Empty(_log.Lines(LogType.Error));

        reloaded.SetInt("Level", 9);
        Assert.True(reloaded.Save());
        Assert.Equal(9, new PreferencesStore(StorePath).GetInt("Level"));
        // The next good save has used or replaced the leftover, so stray temporary files do not
        // pile up.
        Assert.False(File.Exists(StorePath + ".tmp"));
    }

    /// <summary>
    /// The cases cover JSON cut short, plain text, an empty file, valid JSON whose root is not an
    /// object, and control characters. The first one names Level but ends before its value, so even
    /// that entry must not survive.
    /// </summary>
    [Theory]
    [InlineData("{\"Level\":{\"int\":")]
    [InlineData("not json at all")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("\u0000\u0001\u0002garbage")]
    public void A_corrupt_file_is_logged_kept_aside_and_replaced_by_a_usable_empty_store(string contents)
    {
        File.WriteAllText(StorePath, contents);

        var store = new PreferencesStore(StorePath);

        Assert.False(store.HasKey("Level"));
        var error = Assert.Single(_log.Lines(LogType.Error));
        Assert.Contains("corrupt", error);
        Assert.Contains(StorePath + ".corrupt-1", error);
        Assert.Equal(contents, File.ReadAllText(StorePath + ".corrupt-1"));

        store.SetInt("Level", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new PreferencesStore(StorePath).GetInt("Level"));
    }

    [Fact]
    public void Each_corruption_keeps_its_own_backup()
    {
        File.WriteAllText(StorePath, "first bad");
        // Constructing the store is enough to handle the damage. The number goes up when
        // .corrupt-1 is already taken, so the second bad file does not replace the first copy.
        _ = new PreferencesStore(StorePath);
        File.WriteAllText(StorePath, "second bad");
        _ = new PreferencesStore(StorePath);

        Assert.Equal("first bad", File.ReadAllText(StorePath + ".corrupt-1"));
        Assert.Equal("second bad", File.ReadAllText(StorePath + ".corrupt-2"));
    }

    [Fact]
    public void Bad_entries_are_dropped_the_good_ones_kept_and_the_original_kept_aside()
    {
        // Five entries are bad: 1.5 is no integer, 1e39 exceeds the float maximum of about 3.4e38,
        // long is not an accepted type, TwoTypes carries two types, and Bare has no type wrapper.
        // Level and Name are sound and stand at the two ends, so reading has to continue past
        // every bad entry.
        const string contents = """
            {
              "Level": {"int": 12},
              "Fraction": {"int": 1.5},
              "Huge": {"float": 1e39},
              "Unknown": {"long": 5},
              "TwoTypes": {"int": 1, "string": "x"},
              "Bare": 3,
              "Name": {"string": "Ann"}
            }
            """;
        // Written with a byte order mark, as a text editor would after a hand edit.
        File.WriteAllText(StorePath, contents, Encoding.UTF8);

        var store = new PreferencesStore(StorePath);

        Assert.Equal(12, store.GetInt("Level"));
        Assert.Equal("Ann", store.GetString("Name"));
        Assert.False(store.HasKey("Fraction"));
        var error = Assert.Single(_log.Lines(LogType.Error));
        Assert.Contains("5 unreadable entries", error);
        Assert.Contains("Fraction", error);
        // ReadAllText strips the byte order mark, so the copy compares equal to the text without
        // it.
        Assert.Equal(contents, File.ReadAllText(StorePath + ".corrupt-1"));

        // The file was rewritten with what was understood, so the next start is clean.
        var reloaded = new PreferencesStore(StorePath);
        Assert.Equal(12, reloaded.GetInt("Level"));
        // The count is still one: the second load added no error of its own.
        Assert.Single(_log.Lines(LogType.Error));
    }
}
