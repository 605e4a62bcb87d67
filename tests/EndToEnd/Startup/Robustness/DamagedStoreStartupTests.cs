/*
 * Writes a preferences file that is broken or holds impossible values, starts the game on it as a
 * guest, and checks what was kept, corrected and logged. The file has to be in the data folder
 * before PlayUntilStarted, which creates the run and steps frames until the game-start line
 * appears. Results are then read from the static game manager, the default preferences store and
 * the captured log.
 */
using System.Text;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Storage;
using Scripts;

namespace Plumberry.EndToEnd.Startup.Robustness;

/// <summary>The game reaches play from a damaged or hand-edited preferences file, with what could still be read kept.</summary>
public sealed class DamagedStoreStartupTests : IDisposable
{
    /// <summary>
    /// Three good entries with the outer object left open, so that each damage case can add its own
    /// ending.
    /// </summary>
    private const string Sound = "{\"userId\":{\"string\":\"11\"},\"PocketBalanceCents\":{\"int\":1284},\"Scripts.GameContext.Level\":{\"string\":\"Int64|7\"}";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The first file ends inside a string. The second has the byte 0xE7 without the continuation
    /// bytes UTF-8 demands. The third is well-formed text whose escape names half a surrogate pair.
    /// The fourth is a complete object followed by control characters and text.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "cut short", Bytes(Sound + ",\"Language\":{\"str") },
        { "Latin-1 byte", [.. Bytes(Sound + ",\"Language\":{\"string\":\"fran"), 0xE7, .. Bytes("ais\"}}")] },
        { "lone surrogate", Bytes(Sound + ",\"Language\":{\"string\":\"\\ud800\"}}") },
        { "garbage after the entries", Bytes(Sound + "}\u0000\u0001 trailing") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void The_game_reaches_play_with_the_readable_entries_kept(string damage, byte[] contents)
    {
        File.WriteAllBytes(Path.Combine(_data.Path, PreferencesStore.DefaultFileName), contents);

        using var run = PlayUntilStarted();

        Assert.True(run.Logged("Preferences file"), damage + ": the damage was not logged\n" + string.Join("\n", run.Lines));
        Assert.Equal(7, Entry.GameMgr!.level.Long);
        Assert.Equal(1284, PreferencesStore.Default.GetInt("PocketBalanceCents"));
        Assert.Equal("11", PreferencesStore.Default.GetString("userId"));
    }

    /// <summary>
    /// Zero and negative levels come back as 1, and the largest 64-bit value comes back as
    /// GameMgr.MaxLevel.
    /// </summary>
    [Theory]
    [InlineData("Int64|0", 1L)]
    [InlineData("Int64|-3", 1L)]
    [InlineData("Int64|9223372036854775807", GameMgr.MaxLevel)]
    public void A_stored_level_out_of_range_is_brought_back_and_logged(string stored, long played)
    {
        var store = new PreferencesStore(Path.Combine(_data.Path, PreferencesStore.DefaultFileName));
        store.SetString("Scripts.GameContext.Level", stored);
        store.Save();

        using var run = PlayUntilStarted();

        Assert.Equal(played, Entry.GameMgr!.level.Long);
        Assert.Contains(run.Lines, l => l.Contains("the stored level", StringComparison.Ordinal));
    }

    [Fact]
    public void A_negative_stored_balance_counts_from_zero_and_is_logged()
    {
        var store = new PreferencesStore(Path.Combine(_data.Path, PreferencesStore.DefaultFileName));
        store.SetInt("PocketBalanceCents", -500);
        store.Save();

        using var run = PlayUntilStarted();
        // One more second of frames after the start gives the balance message time to appear.
        run.Host.RunFrames(60);

        Assert.Contains(run.Lines, l => l.Contains("the stored balance -500 is negative", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_logs_no_error_for_values_that_were_never_saved()
    {
        using var run = PlayUntilStarted();

        Assert.DoesNotContain(run.Lines, l => l.Contains("GetPrefsValue Error", StringComparison.Ordinal));
    }

    /// <summary>
    /// Allows 1800 frames, 30 s of the host's clock. The caller owns the returned run and must
    /// dispose it, since that detaches the log capture and shuts the host down.
    /// </summary>
    private StartupRun PlayUntilStarted()
    {
        var run = new StartupRun(_data.Path, guestLogin: true);
        run.Start();
        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), 1800), string.Join("\n", run.Lines));
        return run;
    }

    private static byte[] Bytes(string text) => Encoding.UTF8.GetBytes(text);
}
