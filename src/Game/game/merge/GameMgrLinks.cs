using System.Numerics;

namespace Scripts;

/// <summary>The long-lived services the merge board works through, wired by start-up once they exist.</summary>
/// <remarks>
/// The board reads them at the moment of use, so a service that is not wired yet is simply skipped: no timer means
/// the delayed step never runs, no scripts means no call reaches Lua, no vibrator means no vibration.
/// </remarks>
public static class GameMgrLinks
{
    /// <summary>Real-time millisecond timers (delays of the drop cycle, the revive, the clearing).</summary>
    public static TimerMgr? TimerMgr { get; set; }

    /// <summary>The scene-object pool holding the fruit and effect templates.</summary>
    public static GameObjPool? GameObjPool { get; set; }

    /// <summary>Plays one of the board's sounds by name (the sound manager's <see cref="Scripts.SoundMgr.PlaySound"/>).</summary>
    public static Action<string>? PlaySound { get; set; }

    /// <summary>The Lua side.</summary>
    public static IMergeScriptCalls? LuaMgr { get; set; }

    /// <summary>Vibrates the device once.</summary>
    public static Action? Vibrate { get; set; }

    /// <summary>Closes the loading panel when the first game starts.</summary>
    public static Action? CloseLoadingPanel { get; set; }

    /// <summary>Turns a world position into UI coordinates (design pixels).</summary>
    public static Func<Vector3, Vector2>? WorldToUIPoint { get; set; }
}
