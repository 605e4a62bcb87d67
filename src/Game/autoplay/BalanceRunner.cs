using System.Globalization;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Plays one balance trial, one level with one seed, through the bot; logs its result line and quits.</summary>
/// <remarks>
/// The trial puts the stored level to the trial's level, seeds the engine random source with the trial's own seed
/// and restarts the game; it ends when the bot passes, when it loses after its revive, or at <see cref="MaxDrops"/>
/// drops (counted as not passed). A process plays a single trial so that its result depends on its level and seed
/// alone, not on the trials played before it; <see cref="BalanceCoordinator"/> runs the trials and writes the report.
/// </remarks>
public sealed class BalanceRunner : Behaviour
{
    /// <summary>Drops after which a trial counts as not passed.</summary>
    public const int MaxDrops = 250;

    private AutoPlayer _player = null!;
    private int _level;
    private int _seedIndex;
    private bool _started;
    private bool _ended;

    public void Run(AutoPlayer player, BalanceTrial trial)
    {
        _player = player;
        _level = trial.Level;
        _seedIndex = trial.SeedIndex;
        player.LevelEnded = OnLevelEnded;
    }

    /// <summary>Seed of trial <paramref name="seedIndex"/> (from 1) on <paramref name="level"/>.</summary>
    public static int TrialSeed(int level, int seedIndex) => (seedIndex * 1000) + level;

    protected override void OnFrame()
    {
        var board = GameMgr.Inst;
        if (_ended || board == null || !board.isLuaDone || !board.isStarDone)
        {
            return;
        }

        if (!_started)
        {
            _started = true;
            board.level.Long = _level;
            EngineRandom.Seed(TrialSeed(_level, _seedIndex));
            _player.BeginLevel();
            board.OnGameRestar();
        }
        else if (_player.LevelDrops >= MaxDrops && board.isGaming)
        {
            // Only in play: a pass sequence or a game-over screen under way ends the trial itself.
            End(_player.LevelSoFar(_level));
        }
    }

    private bool OnLevelEnded(LevelResult result)
    {
        End(result with { Level = _level });
        return true;
    }

    private void End(LevelResult result)
    {
        if (_ended)
        {
            return;
        }

        _ended = true;
        Enabled = false;
        EngineLog.Info(string.Format(CultureInfo.InvariantCulture, "Balance: level {0} seed {1} {2} after {3} drops",
            result.Level, _seedIndex, result.Passed ? "passed" : "not passed", result.Drops));
        EngineLog.Info(BalanceTrial.ResultLine(new BalanceTrial(_level, _seedIndex), result, TargetText(_level)));
        Application.Quit();
    }

    private static string TargetText(int level) =>
        CfgMgr.Level.TryGetValue(level.ToString(CultureInfo.InvariantCulture), out var cfg)
            ? $"{cfg.targetQty} × kind {cfg.targetLv} (kinds {cfg.minLv}–{cfg.maxLv})"
            : "?";
}
