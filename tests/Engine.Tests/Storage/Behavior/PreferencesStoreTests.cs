/*
 * Checks that a preferences store returns its values unchanged after a reload and that changes
 * reach the file only when saved. Most tests write through one store and read through a second one
 * on the same path, so the answers come from disk. The getters are given defaults that differ from
 * the stored values, which makes a lost value visible. The last test uses the shared default
 * store, which saves on pause and on quit, and Dispose resets that static state.
 */
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Behavior;

public sealed class PreferencesStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string StorePath => _temp.File("prefs.json");

    public void Dispose()
    {
        // The default store and the path override are reset before the temporary folder they may
        // refer to is removed.
        PreferencesStore.ResetDefault();
        AppPlatform.ResetOverrides();
        ApplicationEvents.ResetState();
        _temp.Dispose();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(12)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void Integers_survive_a_reload(int value)
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", value);
        Assert.True(store.Save());

        // The default of -7 is none of the rows, so a missing value cannot pass for a stored 0.
        Assert.Equal(value, new PreferencesStore(StorePath).GetInt("Level", -7));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.0f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_survive_a_reload_bit_for_bit(float value)
    {
        var store = new PreferencesStore(StorePath);
        store.SetFloat("Volume", value);
        store.Save();

        var read = new PreferencesStore(StorePath).GetFloat("Volume", 42f);
        // Ordinary comparison would accept 0 for -0 and any NaN for another, so the raw bits are
        // compared.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    /// <summary>
    /// Some rows look like a tagged number or like JSON, and others hold quotes, backslashes and
    /// control characters; all must come back as plain text and not be interpreted.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Int64|12")]
    [InlineData("后台关闭 \"quoted\" \\ back\nslash\ttab")]
    [InlineData("{\"int\":1}")]
    public void Strings_survive_a_reload(string value)
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("Text", value);
        store.SetString("后台", "key in Chinese");
        store.Save();

        var reloaded = new PreferencesStore(StorePath);
        Assert.Equal(value, reloaded.GetString("Text", "missing"));
        Assert.Equal("key in Chinese", reloaded.GetString("后台"));
    }

    [Fact]
    public void A_key_holds_one_type_and_other_getters_give_their_default()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("k", 5);
        // Setting the same key again replaces the number together with its kind, so after the
        // reload only the string getter finds a value.
        store.SetString("k", "five");
        store.Save();

        var reloaded = new PreferencesStore(StorePath);
        Assert.Equal(PreferenceKind.String, reloaded.GetKind("k"));
        Assert.Equal("five", reloaded.GetString("k"));
        // A getter of another type does not convert or throw; it returns the default passed to it.
        Assert.Equal(-1, reloaded.GetInt("k", -1));
        Assert.Equal(2.5f, reloaded.GetFloat("k", 2.5f));
        Assert.Equal("dflt", reloaded.GetString("missing", "dflt"));
        Assert.Null(reloaded.GetKind("missing"));
    }

    [Fact]
    public void Deletes_reach_the_file_on_save()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.SetInt("c", 3);
        store.Save();

        store.DeleteKey("b");
        // Deleting a key that does not exist is allowed and must not disturb the others.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("b"));
        store.Save();
        var reloaded = new PreferencesStore(StorePath);
        Assert.True(reloaded.HasKey("a"));
        Assert.False(reloaded.HasKey("b"));
        Assert.True(reloaded.HasKey("c"));

        reloaded.DeleteAll();
        reloaded.Save();
        Assert.False(new PreferencesStore(StorePath).HasKey("a"));
    }

    [Fact]
    public void Changes_stay_in_memory_until_saved()
    {
        var store = new PreferencesStore(StorePath);
        // A store opened on a path without a file starts empty and with nothing to save.
        Assert.False(store.HasUnsavedChanges);
        store.SetInt("Level", 3);

        Assert.True(store.HasUnsavedChanges);
        Assert.False(File.Exists(StorePath));
        // A second store sees only the file, so it must not know the key until the first one has
        // saved.
        Assert.False(new PreferencesStore(StorePath).HasKey("Level"));

        store.Save();
        Assert.False(store.HasUnsavedChanges);
        Assert.True(new PreferencesStore(StorePath).HasKey("Level"));
    }

    [Fact]
    public void The_default_store_lives_in_the_persistent_folder_and_saves_on_pause_and_quit()
    {
        // The path is overridden before Default is first read, and ResetDefault drops a store made
        // earlier, so the new one takes its file path from the temporary folder.
        AppPlatform.OverridePersistentDataPath(_temp.Path);
        PreferencesStore.ResetDefault();
        ApplicationEvents.ResetState();
        var store = PreferencesStore.Default;
        Assert.Same(store, PreferencesStore.Default);
        Assert.Equal(Path.Combine(AppPlatform.PersistentDataPath, PreferencesStore.DefaultFileName), store.FilePath);

        store.SetInt("Level", 4);
        // No Save is called here: the pause alone must write the 4.
        ApplicationEvents.RaisePause(true);
        Assert.Equal(4, new PreferencesStore(store.FilePath).GetInt("Level"));

        // A new value is needed because the pause has already written 4; only a save at the quit
        // can put 5 in the file.
        store.SetInt("Level", 5);
        ApplicationEvents.RaiseQuitting();
        Assert.Equal(5, new PreferencesStore(store.FilePath).GetInt("Level"));
    }
}
