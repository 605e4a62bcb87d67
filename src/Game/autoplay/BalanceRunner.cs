using System.Globalization;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Plays every level of a range with several seeds through the bot and writes the balance report.</summary>
/// <remarks>
/// Each trial puts the stored level to the trial's level, seeds the engine random source with the trial's own seed
/// and restarts the game; it ends when the bot passes, when it loses after its revive, or at
/// <see cref="MaxDrops"/> drops (counted as not passed). The report is written when the last trial ends, then the
/// program quits.
/// </remarks>
public sealed class BalanceRunner : Behaviour
{
    /// <summary>Drops after which a trial counts as not passed.</summary>
    public const int MaxDrops = 250;

    private readonly List<LevelResult> _results = new();
    private AutoPlayer _player = null!;
    private int _first;
    private int _last;
    private int _seeds;
    private string _reportFile = AutoPlayOptions.DefaultReport;
    private int _trial = -1;
    private bool _trialOpen;

    public void Run(AutoPlayer player, int firstLevel, int lastLevel, int seeds, string reportFile)
    {
        _player = player;
        _first = firstLevel;
        _last = lastLevel;
        _seeds = seeds;
        _reportFile = reportFile;
        player.LevelEnded = OnLevelEnded;
    }

    /// <summary>Seed of trial <paramref name="seedIndex"/> (from 1) on <paramref name="level"/>.</summary>
    public static int TrialSeed(int level, int seedIndex) => (seedIndex * 1000) + level;

    protected override void OnFrame()
    {
        var board = GameMgr.Inst;
        if (board == null || !board.isLuaDone || !board.isStarDone)
        {
            return;
        }

        // Only in play: a pass sequence or a game-over screen under way ends the trial itself.
        if (_trialOpen && _player.LevelDrops >= MaxDrops && board.isGaming)
        {
            Close(_player.LevelSoFar(CurrentLevel));
        }

        if (!_trialOpen)
        {
            NextTrial(board);
        }
    }

    private long CurrentLevel => _first + (_trial / _seeds);

    /// <summary>Which of the level's seeds the current trial plays, from 1.</summary>
    private int SeedIndex => (_trial % _seeds) + 1;

    private bool OnLevelEnded(LevelResult result)
    {
        Close(result with { Level = CurrentLevel });
        return true;
    }

    private void Close(LevelResult result)
    {
        if (!_trialOpen)
        {
            return;
        }

        _trialOpen = false;
        _results.Add(result);
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Balance: level {0} seed {1} {2} after {3} drops",
            result.Level, SeedIndex, result.Passed ? "passed" : "not passed", result.Drops));
    }

    private void NextTrial(GameMgr board)
    {
        _trial++;
        if (CurrentLevel > _last)
        {
            Finish();
            return;
        }

        _trialOpen = true;
        var level = (int)CurrentLevel;
        board.level.Long = level;
        EngineRandom.Seed(TrialSeed(level, SeedIndex));
        _player.BeginLevel();
        board.OnGameRestar();
    }

    private void Finish()
    {
        Enabled = false;
        var report = BalanceReport.Build(_results, _seeds);
        try
        {
            File.WriteAllText(_reportFile, report);
            EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Balance: {0} trials written to {1}", _results.Count, _reportFile));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Balance: could not write the report {_reportFile}: {e.Message}");
        }

        Application.Quit();
    }
}
