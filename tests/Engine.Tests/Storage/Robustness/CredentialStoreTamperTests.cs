/*
 * Damages the data or key file of a CredentialStore on disk, then checks that a store opened
 * afterwards reports the loss, keeps the bad bytes and goes on working. The damage tests share one
 * path: SaveSecret writes a known secret, the test alters the files, and
 * AssertReportedAndKeptAside receives the reopened store with the exact bytes it found. The last
 * two tests look at saving instead: one that fails, and one after the key file has vanished.
 * LogCapture listens from before the first store is opened, because the checks also search the log
 * for leaked secrets.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Robustness;

public sealed class CredentialStoreTamperTests : IDisposable
{
    private const string Secret = "s3cr3t-pass-8841";

    private readonly TempFolder _temp = new();
    private readonly LogCapture _log = new();

    private string DataPath => _temp.File("credentials.dat");

    private string KeyPath => _temp.File("credentials.key");

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Theory]
    [InlineData(0)] // header magic
    [InlineData(5)] // nonce
    [InlineData(20)] // tag
    [InlineData(40)] // ciphertext
    [InlineData(-1)] // last ciphertext byte
    public void A_changed_byte_anywhere_is_detected_and_survived(int offset)
    {
        SaveSecret();
        var bytes = File.ReadAllBytes(DataPath);
        // A negative offset counts back from the end: -1 in a 60-byte file picks index 59. XOR
        // with 1 flips the lowest bit, so the byte is sure to differ from the saved one.
        bytes[offset >= 0 ? offset : bytes.Length + offset] ^= 0x01;
        File.WriteAllBytes(DataPath, bytes);

        var store = Open();

        AssertReportedAndKeptAside(store, bytes);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(31)]
    public void A_truncated_file_is_detected_and_survived(int length)
    {
        SaveSecret();
        // Length 0 leaves an empty file, which must count as damage and not as a missing file: an
        // error line and an empty .corrupt-1 copy are expected.
        var bytes = File.ReadAllBytes(DataPath)[..length];
        File.WriteAllBytes(DataPath, bytes);

        AssertReportedAndKeptAside(Open(), bytes);
    }

    [Fact]
    public void A_file_under_another_key_is_detected_and_survived()
    {
        SaveSecret();
        var bytes = File.ReadAllBytes(DataPath);
        File.Delete(KeyPath);
        using var other = new TempFolder();
        // The stranger shares only the key path. Its save leaves a valid new key there, so the old
        // data, itself unaltered, meets a key that did not encrypt it.
        var stranger = new CredentialStore(other.File("credentials.dat"), KeyPath);
        stranger.SetString("x", "y");
        stranger.Save();
        File.WriteAllBytes(DataPath, bytes);

        AssertReportedAndKeptAside(Open(), bytes);
    }

    [Fact]
    public void A_missing_key_file_keeps_the_data_aside_and_starts_a_new_key()
    {
        SaveSecret();
        var bytes = File.ReadAllBytes(DataPath);
        File.Delete(KeyPath);

        var store = Open();

        AssertReportedAndKeptAside(store, bytes);
        Assert.True(File.Exists(KeyPath));
    }

    [Fact]
    public void A_damaged_key_file_is_kept_aside_too()
    {
        SaveSecret();
        var bytes = File.ReadAllBytes(DataPath);
        File.WriteAllBytes(KeyPath, new byte[] { 1, 2, 3 });

        var store = Open();

        // The key file gets its own numbered copy beside the one of the data file, so neither
        // overwrites the other.
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(KeyPath + ".corrupt-1"));
        AssertReportedAndKeptAside(store, bytes);
        Assert.Equal(32, File.ReadAllBytes(KeyPath).Length);
    }

    [Fact]
    public void A_failed_or_interrupted_save_keeps_the_previous_secret()
    {
        SaveSecret();
        var before = File.ReadAllBytes(DataPath);
        var store = Open();
        store.SetString("PlayerInfo", "replacement");

        // A folder in the temporary file's place makes the write fail; a stray temp file is what a crash leaves.
        Directory.CreateDirectory(DataPath + ".tmp");
        Assert.False(store.Save());
        Directory.Delete(DataPath + ".tmp");
        // The first 20 bytes stand for a write cut short. The next open has to ignore them and the
        // next save has to get past them.
        File.WriteAllBytes(DataPath + ".tmp", before[..20]);

        Assert.Equal(before, File.ReadAllBytes(DataPath));
        Assert.Equal(Secret, Open().GetString("PlayerInfo"));
        Assert.Contains(_log.Lines(LogType.Error), line => line.Contains("Could not save credentials"));
        Assert.DoesNotContain("replacement", _log.AllText, StringComparison.Ordinal);
        // The same store retries without setting the value again, so the failed save must have
        // kept the change in memory.
        Assert.True(store.Save());
        Assert.Equal("replacement", Open().GetString("PlayerInfo"));
    }

    [Fact]
    public void A_deleted_key_file_is_written_again_before_data_that_needs_it()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.Save();
        File.Delete(KeyPath);

        store.SetString("Token", "t");
        store.Save();

        // PlayerInfo was saved before the key vanished, so reading it back shows that the key now
        // on disk opens the whole data file.
        Assert.Equal(Secret, Open().GetString("PlayerInfo"));
    }

    /// <summary>
    /// Saves exactly once. A second save would leave a good earlier copy to restore from, and the
    /// tests that expect PlayerInfo to be gone would fail.
    /// </summary>
    private void SaveSecret()
    {
        var store = Open();
        store.SetString("PlayerInfo", Secret);
        store.SetString("Token", Secret + "-token");
        Assert.True(store.Save());
    }

    private void AssertReportedAndKeptAside(CredentialStore store, byte[] badBytes)
    {
        Assert.False(store.HasKey("PlayerInfo"));
        // Filtering on the data path allows a separate error about the key file while still
        // demanding exactly one about the data.
        var error = Assert.Single(_log.Lines(LogType.Error), line => line.Contains(DataPath));
        Assert.Contains(DataPath + ".corrupt-1", error);
        Assert.Equal(badBytes, File.ReadAllBytes(DataPath + ".corrupt-1"));
        // The Token value begins with the same text, so this one search covers both stored
        // secrets.
        Assert.DoesNotContain(Secret, _log.AllText, StringComparison.Ordinal);

        store.SetString("PlayerInfo", "fresh");
        Assert.True(store.Save());
        Assert.Equal("fresh", Open().GetString("PlayerInfo"));
    }

    private CredentialStore Open() => new(DataPath, KeyPath);
}
