/*
 * Checks that replays are deterministic by comparing the state hashes that runs of the app end
 * with. One test holds a stored recording to a constant hash, another records two seeds afresh and
 * replays one of them, and the last expects a recording of another game to be refused. Files made
 * along the way live in a temporary folder that Dispose removes.
 */
using System.Runtime.CompilerServices;
using Plumberry.EndToEnd.Replay.Support;
using Plumberry.EndToEnd.Startup.Support;

namespace Plumberry.EndToEnd.Arena.Regression;

/// <summary>A run of the arena recorded with its seed plays back to the same state; the pinned recording keeps its hash.</summary>
public sealed class ArenaReplayTests : IDisposable
{
    /// <summary>State hash of the pinned recording (seed 7, 1800 frames). Change it only for a deliberate change of the arena.</summary>
    public const string PinnedHash = "08b8a5fe9f2a1162c67d4b1ffe8dbd7746149544d82ba93cf64052d18a0d9423";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_pinned_recording_plays_back_to_its_hash()
    {
        var result = ReplayRun.Run("--replay", PinnedFile());

        Assert.True(result.ExitCode == 0, result.Output);
        var hash = ReplayRun.HashOf(result);
        Assert.True(hash == PinnedHash, $"the pinned arena recording now ends at {hash}, not {PinnedHash}: a deliberate change of the arena's scene, "
            + "actors or script changes it; then pin the new hash and say why in the commit message");
    }

    [Fact]
    public async Task A_recording_replays_to_the_hash_it_ended_with_and_another_seed_ends_elsewhere()
    {
        var seven = Path.Combine(_data.Path, "seven.replay");
        var eight = Path.Combine(_data.Path, "eight.replay");
        // The two recordings run side by side, so each gets its own data folder and output file.
        // Both are awaited before the replay, which needs a finished file.
        var runs = await Task.WhenAll(Task.Run(() => Record(seven, "7", "a")), Task.Run(() => Record(eight, "8", "b")));

        var replayed = ReplayRun.Run("--replay", seven);

        Assert.All(runs, r => Assert.True(r.ExitCode == 0, r.Output));
        Assert.True(replayed.ExitCode == 0, replayed.Output);
        Assert.Contains("scene Arena", File.ReadAllText(seven), StringComparison.Ordinal);
        Assert.Equal(ReplayRun.HashOf(runs[0]), ReplayRun.HashOf(replayed));
        // Guards the equality above: a hash that ignored the state would pass that check but fail
        // here.
        Assert.NotEqual(ReplayRun.HashOf(runs[0]), ReplayRun.HashOf(runs[1]));
    }

    [Fact]
    public void The_merge_games_recording_is_refused_for_the_arena()
    {
        var result = ReplayRun.Run("--replay", ReplayRun.PinnedFile, "--scene", "Arena");

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("the recording is of the merge game, not of the scene 'Arena'", result.Output, StringComparison.Ordinal);
    }

    private Plumberry.Tests.Shared.ChildProcess.Result Record(string file, string seed, string folder) =>
        ReplayRun.Run("--headless", "--scene", "Arena", "--seed", seed, "--frames", "900", "--data", Path.Combine(_data.Path, folder), "--record", file);

    /// <summary>
    /// The compiler fills in this source file's path, so call it without an argument. Going up
    /// twice, past the file name and then Regression, gives the Arena folder that holds the
    /// recording; moving this file to another depth breaks the lookup.
    /// </summary>
    private static string PinnedFile([CallerFilePath] string self = "") =>
        Path.Combine(Path.GetDirectoryName(Path.GetDirectoryName(self))!, "pinned-arena.replay");
}
