using Plumberry.EndToEnd.Replay.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Tests.Shared;

namespace Plumberry.EndToEnd.Replay.Regression;

public sealed class SeedRunTests : IDisposable
{
    /// <summary>Long enough for many merges into crowded piles: a merged fruit that enters the world overlapping
    /// several neighbours at once is where a run used to depend on the order in which the physics library visited the
    /// new pairs (seed 7 first parted at about frame 26,100).</summary>
    private const string Frames = "36000";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public async Task One_seed_gives_one_game_in_every_run_and_without_tiered_compilation()
    {
        // Separate processes at the same time: each gets its own hash seeds, thread timing and compilation order.
        var runs = await Task.WhenAll(
            Start("a", null),
            Start("b", null),
            Start("c", null),
            Start("d", new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" }));
        var hashes = runs.Select(ReplayRun.HashOf).ToList();

        Assert.All(runs, r => Assert.Equal(0, r.ExitCode));
        Assert.Single(hashes.Distinct());
    }

    private Task<ChildProcess.Result> Start(string name, IReadOnlyDictionary<string, string>? environment)
    {
        var data = Path.Combine(_data.Path, name);
        var app = Path.Combine(AppContext.BaseDirectory, "plumberry.dll");
        return Task.Run(() => ChildProcess.RunDotnet(
            [app, "--headless", "--data", data, "--login", "guest", "--autoplay", "--seed", "7", "--frames", Frames],
            windowed: false, timeoutSeconds: 300, environment: environment));
    }
}
