using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Holds the game clock while something covers the play: a pausing dialog, an ad.</summary>
/// <remarks>
/// Each reason is a name; the clock stands still (time scale 0) while at least one is held and runs at the normal
/// speed once the last is released. With the scaled clock stopped the physics, the board's pile watch and the game's
/// tweens stand still; the UI's transitions, the timers and the ad player run in real time and go on. A hold belongs
/// to the engine run that took it: a new run starts with none.
/// </remarks>
public static class PlayClock
{
    private static readonly HashSet<string> _reasons = new(StringComparer.Ordinal);

    static PlayClock() => EngineState.Register(_reasons.Clear);

    /// <summary>Whether any reason holds the clock now.</summary>
    public static bool IsHeld => _reasons.Count > 0;

    /// <summary>Whether <paramref name="reason"/> holds the clock now.</summary>
    public static bool IsHeldBy(string reason) => _reasons.Contains(reason);

    /// <summary>Stops the clock for <paramref name="reason"/>; holding it twice for the same reason is one hold.</summary>
    public static void Hold(string reason)
    {
        if (string.IsNullOrEmpty(reason))
        {
            EngineLog.Warning("PlayClock: a hold needs a reason; ignored");
            return;
        }

        _reasons.Add(reason);
        Apply();
    }

    /// <summary>Lets go of <paramref name="reason"/>; the clock runs again when no reason is left.</summary>
    public static void Release(string reason)
    {
        if (reason != null && _reasons.Remove(reason))
        {
            Apply();
        }
    }

    private static void Apply() => EngineTime.TimeScale = _reasons.Count > 0 ? 0f : 1f;
}
