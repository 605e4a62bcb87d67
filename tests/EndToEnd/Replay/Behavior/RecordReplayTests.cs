/*
 * Drives the program as a child process with the autoplay bot and compares the state hashes logged
 * at the end of the runs. A recording must hash like its own replay, the pinned recording must
 * give the fixed hash, and two seeds must part. xUnit builds a new instance for each test, so the
 * tests do not share a temporary folder.
 */
using Plumberry.EndToEnd.Replay.Support;
using Plumberry.EndToEnd.Startup.Support;
using Scripts;

namespace Plumberry.EndToEnd.Replay.Behavior;

public sealed class RecordReplayTests : IDisposable
{
    /// <summary>Hash of the pinned recording's end state. Change it only with the reason in the commit message
    /// (a deliberate change of the game's rules, content or physics), never to make a failing run pass.</summary>
    private const string PinnedHash = "8fe707c4247ca57c7ead0cf847586e763a64f15fb35f61785e0f23939a39fbc5";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_state_hash()
    {
        var file = Path.Combine(_data.Path, "run.replay");
        var user = Path.Combine(_data.Path, "user");
        var recorded = ReplayRun.Run("--headless", "--strict", "--data", user, "--login", "guest", "--autoplay", "--seed", "31",
            "--frames", "2400", "--record", file);
        Assert.Equal(0, recorded.ExitCode);
        var recording = ReplayFile.Parse(File.ReadAllText(file), out var error);
        Assert.NotNull(recording);
        Assert.Equal(string.Empty, error);
        Assert.Equal(31, recording.Seed);
        Assert.Equal(2400, recording.Frames);
        // Without a release among the touches, the replay would have no drop to reproduce and
        // equal hashes would prove little.
        Assert.Contains(recording.Touches, t => t.Kind == TouchKind.Release);

        // The replay is given no seed or frame count, so both must come from the file.
        var replayed = ReplayRun.Run("--strict", "--replay", file);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(ReplayRun.HashOf(recorded), ReplayRun.HashOf(replayed));
    }

    [Fact]
    public void The_pinned_recording_keeps_its_hash()
    {
        var replayed = ReplayRun.Run("--strict", "--replay", ReplayRun.PinnedFile);

        Assert.Equal(0, replayed.ExitCode);
        Assert.Equal(PinnedHash, ReplayRun.HashOf(replayed));
    }

    [Fact]
    public void Different_seeds_deal_different_games()
    {
        // The data folder is named after the seed, so nothing the first run saves can reach the
        // second.
        string Hash(string seed) => ReplayRun.HashOf(ReplayRun.Run("--headless", "--data", Path.Combine(_data.Path, seed), "--login", "guest",
            "--autoplay", "--seed", seed, "--frames", "1500"));

        Assert.NotEqual(Hash("1"), Hash("2"));
    }
}
