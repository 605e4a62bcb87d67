using System.Collections;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Storage;
using Scripts;

namespace Plumberry.EndToEnd.Game.Support;

/// <summary>The whole game started in process on a headless host (guest login, real scene, scripts and screens), played by a <see cref="GameScenario"/>.</summary>
public sealed class GameRun : IDisposable
{
    private readonly TempFolder? _ownFolder;

    /// <summary>The stored value that tells the scripts whether the first-level guide has been seen (1: seen to its end).</summary>
    public const string GuideStateKey = "GuideState";

    /// <param name="dataFolder">The player's folder; a new empty one when null.</param>
    /// <param name="newPlayer">Starts as a player who has never seen the first-level guide; otherwise the folder
    /// records it as seen, so that the game starts with the level goal as it does for a returning player.</param>
    public GameRun(string? dataFolder = null, bool newPlayer = false)
    {
        if (dataFolder == null)
        {
            _ownFolder = new TempFolder();
            dataFolder = _ownFolder.Path;
        }

        if (!newPlayer)
        {
            var prefs = new PreferencesStore(Path.Combine(dataFolder, PreferencesStore.DefaultFileName));
            prefs.SetInt(GuideStateKey, 1);
            prefs.Save();
        }

        Startup = new StartupRun(dataFolder, guestLogin: true);
        Play = new GameScenario(Startup.Host.Input);
        Startup.Start();
    }

    public StartupRun Startup { get; }

    public GameScenario Play { get; }

    public GameMgr Board => GameScenario.Board;

    /// <summary>A run whose first game is in play with the level goal dismissed and the first fruit in the drop slot.</summary>
    public static GameRun Started(string? dataFolder = null)
    {
        var run = new GameRun(dataFolder);
        run.StartGame();
        run.RunSeconds(1f);
        run.Run(run.Play.TapDialogButton());
        run.RunSeconds(1f);
        return run;
    }

    /// <summary>Runs frames until the first game is in play; fails with the log when it is not within 30 s of game time.</summary>
    public void StartGame()
    {
        Run(GameScenario.UntilGameStarted());
        Assert.True(GameMgr.Inst is { isGaming: true }, "the game did not start:\n" + string.Join("\n", Startup.Lines));
    }

    /// <summary>Runs the steps of <paramref name="steps"/>, one frame each; nested routines run inline.</summary>
    public void Run(IEnumerator steps)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(steps);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }

            if (top.Current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }

            Startup.Host.RunFrame();
        }
    }

    public void RunSeconds(float seconds) => Run(GameScenario.Seconds(seconds));

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Startup.Host.RunFrame();
        }
    }

    /// <summary>Two fruits of different kinds touching high in the box, held there: the board's pile is above the game-over line from their first contact on.</summary>
    public void StackAboveTheLine(params int[] kinds)
    {
        var board = Board;
        GameScenario.Row(board.deadY + 0.2f, kinds.Length > 0 ? kinds : [10, 9]);
        for (var i = 0; i < 30 && board.fruitTopY <= board.deadY; i++)
        {
            RunFrames(1);
        }

        Assert.True(board.fruitTopY > board.deadY, "the pile did not rise above the line");
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxSeconds"/> of game frames; false when it never did.</summary>
    public bool RunUntil(Func<bool> done, float maxSeconds = 15f) => Startup.RunUntil(done, (int)(maxSeconds * 60));

    /// <summary>Log lines that report a failure of the scripts or the engine.</summary>
    public List<string> Errors() => Startup.Lines.FindAll(l =>
        l.Contains("LuaException", StringComparison.Ordinal) || l.Contains("Lua error", StringComparison.OrdinalIgnoreCase)
        || l.Contains("Exception", StringComparison.Ordinal) || l.Contains(" not found", StringComparison.Ordinal));

    public void Dispose()
    {
        Startup.Dispose();
        _ownFolder?.Dispose();
    }
}
