/*
 * Damages store files in ways that leave something to rescue, and checks what a newly opened store
 * recovers from them. Most tests save through one store, alter the file directly, then open a
 * second store on the same path and compare its values and the captured log lines. Recovery draws
 * on two sources: entries still readable in the damaged file, and the .bak copy, which holds the
 * contents from one save earlier. The link tests instead place a symbolic link at a .tmp path
 * before saving and check that its target stays unchanged.
 */
using System.Text;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;

namespace Plumberry.Engine.Tests.Storage.Robustness;

/// <summary>Store files damaged from outside: cut short, edited in another encoding, replaced, or with links planted beside them.</summary>
public sealed class DamagedStoreFileTests : IDisposable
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
    public void A_file_cut_short_keeps_the_entries_before_the_cut()
    {
        var store = new PreferencesStore(StorePath);
        store.SetString("UserId", "u-42");
        store.SetInt("Balance", 1284);
        store.SetInt("Level", 7);
        store.SetFloat("Volume", 0.5f);
        store.Save();
        var whole = File.ReadAllBytes(StorePath);
        // Four characters past the opening quote leaves the file ending in "Vol, inside the key
        // name. The character index serves as a byte index because everything before it is ASCII.
        // Volume has to be the last entry for the three others to survive.
        var cut = Encoding.UTF8.GetString(whole).IndexOf("\"Volume\"", StringComparison.Ordinal) + 4;
        File.WriteAllBytes(StorePath, whole[..cut]);

        var reloaded = new PreferencesStore(StorePath);

        Assert.Equal(("u-42", 1284, 7), (reloaded.GetString("UserId"), reloaded.GetInt("Balance"), reloaded.GetInt("Level")));
        Assert.False(reloaded.HasKey("Volume"));
        var error = Assert.Single(_log.Lines(LogType.Error));
        Assert.Contains("is corrupt", error);
        Assert.Contains("kept its 3 readable entries", error);
        Assert.Equal(whole[..cut], File.ReadAllBytes(StorePath + ".corrupt-1"));

        // What was kept is written back at once, so the next start reads a sound file.
        Assert.Equal(7, new PreferencesStore(StorePath).GetInt("Level"));
        // Still one error after a third open, so the rewritten file was read without complaint.
        Assert.Single(_log.Lines(LogType.Error));
    }

    [Theory]
    [InlineData(new byte[] { 0xE9 }, "Name")] // what a Latin-1 editor writes for "é"
    [InlineData(new byte[] { 0xC3 }, "Name")] // the first byte of a pair, alone
    [InlineData(new byte[] { 0x5C, 0x75, 0x64, 0x38, 0x30, 0x30 }, "Name")] // the escape \ud800, a lone surrogate
    public void Text_that_is_not_valid_UTF_8_spoils_only_its_own_entry(byte[] bad, string badKey)
    {
        // Built from bytes because a .NET string encoded as UTF-8 could not yield these broken
        // sequences. The bad entry sits between two good ones, so the reader has to pick up again
        // after it to find Balance.
        var contents = Concat("{\"Level\":{\"int\":7},\"Name\":{\"string\":\"Ren", bad, "e\"},\"Balance\":{\"int\":1284}}");
        File.WriteAllBytes(StorePath, contents);

        var store = new PreferencesStore(StorePath);

        Assert.Equal((7, 1284), (store.GetInt("Level"), store.GetInt("Balance")));
        Assert.False(store.HasKey(badKey));
        var error = Assert.Single(_log.Lines(LogType.Error));
        Assert.Contains("1 unreadable entries (" + badKey + ")", error);
        Assert.Equal(contents, File.ReadAllBytes(StorePath + ".corrupt-1"));
    }

    [Fact]
    public void A_key_whose_name_is_not_valid_text_is_dropped_and_the_others_kept()
    {
        // The byte 0xFF occurs in no valid UTF-8. Here the name is broken and the value is sound,
        // yet the entry is lost as a whole because nothing could look it up.
        File.WriteAllBytes(StorePath, Concat("{\"Le", [0xFF], "vel\":{\"int\":7},\"Balance\":{\"int\":1284}}"));

        var store = new PreferencesStore(StorePath);

        Assert.Equal(1284, store.GetInt("Balance"));
        Assert.Contains("1 unreadable entries", Assert.Single(_log.Lines(LogType.Error)));
    }

    [Fact]
    public void An_unreadable_file_is_replaced_by_the_last_good_copy()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        store.SetString("Name", "Ann");
        store.Save();
        store.SetInt("Level", 8);
        // The second save turns the first one's contents into the .bak copy, so the copy holds
        // Level 7 while the main file holds 8.
        store.Save();
        File.WriteAllText(StorePath, "\u0000garbage");

        var reloaded = new PreferencesStore(StorePath);

        // Level is 7 and not 8 because nothing in the garbage is readable and both entries come
        // from the older copy.
        Assert.Equal((7, "Ann"), (reloaded.GetInt("Level"), reloaded.GetString("Name")));
        Assert.Contains("2 more from the last good copy " + StorePath + ".bak", Assert.Single(_log.Lines(LogType.Error)));
    }

    [Fact]
    public void Readable_entries_of_a_damaged_file_win_over_the_older_copy()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        store.SetString("Name", "Ann");
        store.Save();
        store.SetInt("Level", 8);
        store.Save();
        var whole = File.ReadAllText(StorePath);
        // Cuts the file after "Na, so Level 8 is still readable and Name is not. Level has to
        // stand before Name in the file for this to work.
        File.WriteAllText(StorePath, whole[..(whole.IndexOf("\"Name\"", StringComparison.Ordinal) + 3)]);

        var reloaded = new PreferencesStore(StorePath);

        // The two sources are merged per entry: Level 8 comes from the damaged file although the
        // copy says 7, and Name is filled in from the copy.
        Assert.Equal((8, "Ann"), (reloaded.GetInt("Level"), reloaded.GetString("Name")));
    }

    [Fact]
    public void A_file_lost_between_the_renames_of_a_save_comes_back_from_the_copy()
    {
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 7);
        store.Save();
        store.SetInt("Level", 8);
        store.Save();
        // Leaves only the .bak copy, as when a save stops after moving the old file away and
        // before moving the new one in.
        File.Delete(StorePath);

        var reloaded = new PreferencesStore(StorePath);

        Assert.Equal(7, reloaded.GetInt("Level"));
        // With no damaged file to report, the recovery is logged as a warning and not as an error.
        Assert.Contains(_log.Lines(LogType.Warning), line => line.Contains("restored 1 entries from " + StorePath + ".bak"));
        // Loading alone has put the file back; the reloaded store was never asked to save.
        Assert.True(File.Exists(StorePath));
    }

    [Fact]
    public void A_link_planted_in_the_temporary_file_s_place_is_never_written_through()
    {
        var victim = _temp.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        // A save that simply opened the temporary path for writing would follow this link and
        // overwrite the victim.
        File.CreateSymbolicLink(StorePath + ".tmp", victim);
        var store = new PreferencesStore(StorePath);
        store.SetInt("Level", 3);

        Assert.True(store.Save());

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.Equal(3, new PreferencesStore(StorePath).GetInt("Level"));
        // A null LinkTarget means an ordinary file is in place, so the link itself was not renamed
        // onto the store path.
        Assert.Null(new FileInfo(StorePath).LinkTarget);
    }

    [Fact]
    public void A_link_planted_where_the_credential_key_is_written_never_receives_the_key()
    {
        var victim = _temp.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        var keyPath = _temp.File("credentials.key");
        // The link waits at the temporary path of the key, not of the data, so the first save,
        // which has to create the key, is the one that meets it.
        File.CreateSymbolicLink(keyPath + ".tmp", victim);
        var store = new CredentialStore(_temp.File("credentials.dat"), keyPath);
        store.SetString("PlayerInfo", "record");

        Assert.True(store.Save());

        Assert.Equal("untouched", File.ReadAllText(victim));
        // Reading the value through a new store shows that the key did reach its proper file.
        Assert.Equal("record", new CredentialStore(_temp.File("credentials.dat"), keyPath).GetString("PlayerInfo"));
    }

    [Fact]
    public void A_tampered_credential_file_is_replaced_by_its_last_good_copy()
    {
        var dataPath = _temp.File("credentials.dat");
        var keyPath = _temp.File("credentials.key");
        var store = new CredentialStore(dataPath, keyPath);
        store.SetString("PlayerInfo", "record-1");
        store.Save();
        store.SetString("Token", "t");
        // This save makes the first one, holding only PlayerInfo, the last good copy. Without it
        // there would be nothing to fall back on.
        store.Save();
        var bytes = File.ReadAllBytes(dataPath);
        bytes[^1] ^= 0x01;
        File.WriteAllBytes(dataPath, bytes);

        var reloaded = new CredentialStore(dataPath, keyPath);

        // One flipped bit spoils the whole encrypted file, so unlike a damaged preferences file it
        // yields no single entries, and the value has to come from the copy.
        Assert.Equal("record-1", reloaded.GetString("PlayerInfo"));
        Assert.DoesNotContain("record-1", _log.AllText, StringComparison.Ordinal);
    }

    /// <summary>
    /// Encodes only the text on either side; the middle bytes go in untouched, so they may be
    /// invalid UTF-8.
    /// </summary>
    private static byte[] Concat(string before, byte[] middle, string after) =>
        [.. Encoding.UTF8.GetBytes(before), .. middle, .. Encoding.UTF8.GetBytes(after)];
}
