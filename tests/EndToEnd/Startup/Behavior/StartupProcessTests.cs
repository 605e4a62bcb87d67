/*
 * Starts the built program in a child process on a temporary data folder and judges it from
 * outside, by exit code, captured output and the files it leaves. One run goes through a whole
 * guest start-up, the other is refused for its login name. xUnit builds a new instance for each
 * test, so each gets its own folder, which Dispose deletes.
 */
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;

namespace Plumberry.EndToEnd.Startup.Behavior;

public sealed class StartupProcessTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void A_headless_guest_run_from_an_empty_folder_starts_a_game_and_exits_cleanly()
    {
        var console = Path.Combine(_data.Path, "my_console.log");

        var result = AppProcess.Run(["--headless", "--strict", "--data", _data.Path, "--login", "guest", "--frames", "1800"], needsDisplay: false);

        Assert.True(result.ExitCode == 0, result.Output);
        string[] order = ["Entry.Awake 111", "Entry.Awake 222", "LoadingPanel.Awake", "Game Context Initialize()  完成初始化", "MyConsole Awake()",
            "-------------GameMgr Awake----------------", "OnGameStart CostTime:"];
        // Takes the first position of each marker, or -1 when it is absent. The check for -1 comes
        // first so that a missing marker fails with the full output, not as a wrong order.
        var at = order.Select(line => result.Output.IndexOf(line, StringComparison.Ordinal)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0, result.Output));
        Assert.Equal(at.Order(), at);
        Assert.True(File.Exists(console), "no my_console.log in the player's data folder");
        Assert.Contains("OnGameStart CostTime:", File.ReadAllText(console), StringComparison.Ordinal);
    }

    [Fact]
    public void The_login_option_takes_only_guest()
    {
        var result = AppProcess.Run(["--headless", "--data", _data.Path, "--login", "someone", "--frames", "1"], needsDisplay: false);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("--login guest", result.Output, StringComparison.Ordinal);
    }
}
