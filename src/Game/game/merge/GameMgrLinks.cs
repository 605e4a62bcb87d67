using System.Numerics;

namespace Scripts;

/// <summary>The long-lived services the merge board works through, wired by start-up once they exist.</summary>
/// <remarks>
/// The board checks when it starts that every link is wired, and stays stopped with an error line naming the
/// missing ones otherwise. Reading a link that is not wired is a programming error and throws, so a wiring fault
/// shows where it happens instead of silently skipping a timer, a sound or a call into the scripts.
/// </remarks>
public static class GameMgrLinks
{
    private static TimerMgr? _timerMgr;
    private static GameObjPool? _gameObjPool;
    private static Action<string>? _playSound;
    private static IMergeScriptCalls? _luaMgr;
    private static Action? _vibrate;
    private static Action? _closeLoadingPanel;
    private static Func<Vector3, Vector2>? _worldToUIPoint;

    /// <summary>Real-time millisecond timers (delays of the drop cycle, the revive, the clearing).</summary>
    public static TimerMgr TimerMgr
    {
        get => _timerMgr ?? throw NotWired(nameof(TimerMgr));
        set => _timerMgr = value;
    }

    /// <summary>The scene-object pool holding the fruit and effect templates.</summary>
    public static GameObjPool GameObjPool
    {
        get => _gameObjPool ?? throw NotWired(nameof(GameObjPool));
        set => _gameObjPool = value;
    }

    /// <summary>Plays one of the board's sounds by name (the sound manager's <see cref="Scripts.SoundMgr.PlaySound"/>).</summary>
    public static Action<string> PlaySound
    {
        get => _playSound ?? throw NotWired(nameof(PlaySound));
        set => _playSound = value;
    }

    /// <summary>The Lua side.</summary>
    public static IMergeScriptCalls LuaMgr
    {
        get => _luaMgr ?? throw NotWired(nameof(LuaMgr));
        set => _luaMgr = value;
    }

    /// <summary>Vibrates the device once.</summary>
    public static Action Vibrate
    {
        get => _vibrate ?? throw NotWired(nameof(Vibrate));
        set => _vibrate = value;
    }

    /// <summary>Closes the loading panel when the first game starts.</summary>
    public static Action CloseLoadingPanel
    {
        get => _closeLoadingPanel ?? throw NotWired(nameof(CloseLoadingPanel));
        set => _closeLoadingPanel = value;
    }

    /// <summary>Turns a world position into UI coordinates (design pixels).</summary>
    public static Func<Vector3, Vector2> WorldToUIPoint
    {
        get => _worldToUIPoint ?? throw NotWired(nameof(WorldToUIPoint));
        set => _worldToUIPoint = value;
    }

    /// <summary>Where the box of a level left in the middle of play is kept for the next start.</summary>
    /// <remarks>Optional: without it nothing is stored or offered (runs of the bot, replays, balance trials, the board on its own).</remarks>
    public static StoredBoxFile? BoxFile { get; set; }

    /// <summary>Names of the links that are not wired; empty when the board has everything it needs.</summary>
    public static List<string> Missing()
    {
        var missing = new List<string>();
        Check(_timerMgr, nameof(TimerMgr), missing);
        Check(_gameObjPool, nameof(GameObjPool), missing);
        Check(_playSound, nameof(PlaySound), missing);
        Check(_luaMgr, nameof(LuaMgr), missing);
        Check(_vibrate, nameof(Vibrate), missing);
        Check(_closeLoadingPanel, nameof(CloseLoadingPanel), missing);
        Check(_worldToUIPoint, nameof(WorldToUIPoint), missing);
        return missing;
    }

    /// <summary>Unwires every link (the run that wired them has ended).</summary>
    public static void Clear()
    {
        (_timerMgr, _gameObjPool, _playSound, _luaMgr) = (null, null, null, null);
        (_vibrate, _closeLoadingPanel, _worldToUIPoint) = (null, null, null);
        BoxFile = null;
    }

    private static void Check(object? link, string name, List<string> missing)
    {
        if (link == null)
        {
            missing.Add(name);
        }
    }

    private static InvalidOperationException NotWired(string name) =>
        new("GameMgrLinks." + name + " is not wired: start-up wires the board's services before the board starts");
}
