using Plumberry.EndToEnd.Replay.Support;
using Plumberry.EndToEnd.Startup.Support;
using Scripts;

namespace Plumberry.EndToEnd.Replay.Behavior;

/// <summary>The bot's runs neither keep the box of the level they leave nor are offered one: a stored box changes nothing of their game.</summary>
public sealed class BotStoredBoxTests : IDisposable
{
    /// <summary>A box that a player's start would offer: level 1 with one fruit resting on the floor.</summary>
    private const string PlayersBox =
        "{\"version\":1,\"level\":1,\"levelKey\":1,\"score\":90,\"fruits\":[{\"kind\":5,\"x\":0,\"y\":-1.5,\"z\":0,\"settled\":true}]}";

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_bot_run_plays_the_same_game_beside_a_stored_box_and_leaves_it_as_it_was()
    {
        var plain = Path.Combine(_data.Path, "plain");
        var withBox = Path.Combine(_data.Path, "with-box");
        var box = Path.Combine(withBox, StoredBoxFile.DefaultFileName);
        Directory.CreateDirectory(withBox);
        File.WriteAllText(box, PlayersBox);

        var first = Bot(plain);
        var second = Bot(withBox);

        Assert.Equal(0, first.ExitCode);
        Assert.Equal(0, second.ExitCode);
        Assert.Equal(ReplayRun.HashOf(first), ReplayRun.HashOf(second));
        Assert.False(File.Exists(Path.Combine(plain, StoredBoxFile.DefaultFileName)), "the bot's run kept its box");
        Assert.Equal(PlayersBox, File.ReadAllText(box));
        Assert.DoesNotContain("Stored box", second.Output);
        Assert.DoesNotContain("Continuing level", second.Output);
    }

    private static Plumberry.Tests.Shared.ChildProcess.Result Bot(string data) =>
        ReplayRun.Run("--headless", "--strict", "--data", data, "--login", "guest", "--autoplay", "--seed", "11", "--frames", "1200");
}
