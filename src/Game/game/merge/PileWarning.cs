using Plumberry.Engine.Core;

namespace Scripts;

/// <summary>Tells the scripts while the pile stands over the game-over line, and how many whole seconds are left before it loses the game.</summary>
/// <remarks>
/// The scripts hear "Global.GameMgr.OnPileWarning" with the seconds left (3, 2, 1) each time the number changes, and
/// once with 0 when the pile is below the line again, the game has ended or the box turns. The seconds follow the
/// board's own loss watch, so they stand still whenever the watch does (a dialog or an ad holding the clock, the
/// super-merge offer on screen). Nothing is called while nothing changes.
/// </remarks>
public static class PileWarning
{
    static PileWarning() => EngineState.Register(Reset);

    public const string ScriptFunction = "Global.GameMgr.OnPileWarning";

    private static int _told;

    /// <summary>Whole seconds left before a pile that has stood over the line for <paramref name="deadTime"/> seconds loses the game; at least 1.</summary>
    public static int SecondsLeft(float deadTime) => Math.Max(1, (int)MathF.Ceiling(GameMgr.DeadLimit - deadTime));

    /// <summary>Looks at the board once a frame and tells the scripts about a change.</summary>
    public static void Frame()
    {
        var board = GameMgr.Inst;
        var left = board is { isGaming: true, isRoting: false } && board.fruitTopY > board.deadY ? SecondsLeft(board.deadTime) : 0;
        if (left == _told)
        {
            return;
        }

        _told = left;
        GameMgrLinks.LuaMgr?.CallLuaFuncVoid(ScriptFunction, left);
    }

    /// <summary>Forgets what was told in an ended run.</summary>
    public static void Reset() => _told = 0;
}
