/*
 * Checks a credential store that keeps its values in one file and its key in another. Open builds
 * a new store over the same two paths, so values read through a second call come from disk. Around
 * the reload checks, the tests look at the raw bytes, the key file and its permissions, and the
 * captured log, to see that the stored text appears in none of them. The last test covers the
 * shared default store, which saves when the application quits.
 */
using System.Text;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Behavior;

public sealed class CredentialStoreTests : IDisposable
{
    /// <summary>
    /// The plaintext and log checks search for pieces of this text. Change them together, or those
    /// checks pass without looking for anything that was stored.
    /// </summary>
    private const string Secret = "{\"result\":{\"accountPass\":\"s3cr3t-pass-8841\"}}";

    private readonly TempFolder _temp = new();
    private readonly LogCapture _log = new();

    private string DataPath => _temp.File("credentials.dat");

    private string KeyPath => _temp.File("credentials.key");

    public void Dispose()
    {
        _log.Dispose();
        // Clears the shared store and the path override before the folder they may point into is
        // deleted.
        CredentialStore.ResetDefault();
        AppPlatform.ResetOverrides();
        _temp.Dispose();
    }

    [Fact]
    public void Values_survive_a_reload_and_deletes_persist()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.SetString("Token", "t-1");
        store.SetString("Empty", "");
        Assert.True(store.Save());

        var reloaded = Open();
        Assert.Equal(Secret, reloaded.GetString("PlayerInfo"));
        Assert.Equal("t-1", reloaded.GetString("Token"));
        Assert.True(reloaded.HasKey("Empty"));
        Assert.Equal("none", reloaded.GetString("Missing", "none"));

        reloaded.DeleteKey("Token");
        // The deletion is saved and then checked through new stores, so it must have reached the
        // file; PlayerInfo shows that the rewrite kept the other values.
        reloaded.Save();
        Assert.False(Open().HasKey("Token"));
        Assert.True(Open().HasKey("PlayerInfo"));

        var last = Open();
        last.DeleteAll();
        last.Save();
        Assert.False(Open().HasKey("PlayerInfo"));
    }

    [Fact]
    public void The_file_on_disk_holds_no_plaintext()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.Save();

        var bytes = File.ReadAllBytes(DataPath);
        // Covers the text as UTF-8 and as UTF-16, the form .NET strings have in memory; an index
        // of -1 means the bytes were not found.
        foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode })
        {
            Assert.Equal(-1, bytes.AsSpan().IndexOf(encoding.GetBytes("s3cr3t-pass-8841")));
            Assert.Equal(-1, bytes.AsSpan().IndexOf(encoding.GetBytes("accountPass")));
        }

        Assert.DoesNotContain("s3cr3t", Convert.ToBase64String(bytes), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_save_uses_a_fresh_nonce()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.Save();
        var first = File.ReadAllBytes(DataPath);

        // The same value is set again, so a difference between the two files cannot come from the
        // content, and the second save has to write even though nothing changed.
        store.SetString("PlayerInfo", Secret);
        store.Save();
        var second = File.ReadAllBytes(DataPath);

        Assert.Equal(first.Length, second.Length);
        // The nonce is the 12 bytes at offsets 4 to 15, so a change to the file's header must move
        // this slice too.
        Assert.NotEqual(first.AsSpan(4, 12).ToArray(), second.AsSpan(4, 12).ToArray());
        Assert.Equal(Secret, Open().GetString("PlayerInfo"));
    }

    [Fact]
    public void The_key_is_made_once_256_bits_long_and_kept_readable_by_its_owner_only()
    {
        var store = Open();
        // Opening a store makes no key file; it is there only once a value has been set and saved.
        Assert.False(File.Exists(KeyPath));
        store.SetString("a", "1");
        store.Save();
        var key = File.ReadAllBytes(KeyPath);
        // 32 bytes of 8 bits make the 256.
        Assert.Equal(32, key.Length);

        var again = Open();
        again.SetString("b", "2");
        again.Save();
        // The second store must take up the existing key, since a new one would leave data written
        // under the old key unreadable.
        Assert.Equal(key, File.ReadAllBytes(KeyPath));

        // .NET does not support Unix file modes on Windows, and these calls would throw there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(DataPath));

            // A key file opened up to other users (a careless copy or chmod) is restricted again on the next open.
            File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
            Assert.Equal("2", Open().GetString("b"));
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        }
    }

    [Fact]
    public void Separate_installs_get_separate_keys()
    {
        using var other = new TempFolder();
        var mine = Open();
        mine.SetString("PlayerInfo", Secret);
        mine.Save();
        var theirs = new CredentialStore(other.File("credentials.dat"), other.File("credentials.key"));
        theirs.SetString("PlayerInfo", Secret);
        theirs.Save();

        Assert.NotEqual(File.ReadAllBytes(KeyPath), File.ReadAllBytes(other.File("credentials.key")));
    }

    [Fact]
    public void Nothing_secret_reaches_the_log_through_a_whole_lifecycle()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.Save();
        _ = Open().GetString("PlayerInfo");
        var bytes = File.ReadAllBytes(DataPath);
        // Flipping the bits of the last byte damages the file, so the next open takes the failure
        // path, where a message could quote the content.
        bytes[^1] ^= 0xFF;
        File.WriteAllBytes(DataPath, bytes);
        _ = Open();

        // Something must have been logged, or the two searches below would pass on an empty log.
        Assert.NotEmpty(_log.Records);
        Assert.DoesNotContain("s3cr3t", _log.AllText, StringComparison.Ordinal);
        Assert.DoesNotContain("accountPass", _log.AllText, StringComparison.Ordinal);
    }

    [Fact]
    public void The_default_store_keeps_its_files_in_the_persistent_folder_and_saves_on_quit()
    {
        AppPlatform.OverridePersistentDataPath(_temp.Path);
        CredentialStore.ResetDefault();
        ApplicationEvents.ResetState();
        try
        {
            var store = CredentialStore.Default;
            Assert.Equal(Path.Combine(AppPlatform.PersistentDataPath, CredentialStore.DefaultFileName), store.FilePath);
            Assert.Equal(Path.Combine(AppPlatform.PersistentDataPath, CredentialStore.DefaultKeyFileName), store.KeyFilePath);

            store.SetString("PlayerInfo", Secret);
            ApplicationEvents.RaiseQuitting();

            // No Save is called, so the value can only come from the quit. Open uses its own
            // literal file names, which ties the default names to them as well.
            Assert.Equal(Secret, Open().GetString("PlayerInfo"));
        }
        finally
        {
            // Dispose does not reset the application events, so it is done here, even when an
            // assertion fails; otherwise quit handlers could carry over into other tests.
            ApplicationEvents.ResetState();
        }
    }

    private CredentialStore Open() => new(DataPath, KeyPath);
}
