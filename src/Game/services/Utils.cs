using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>Static helpers shared by the game's code and the Lua scripts.</summary>
public static class Utils
{
    private static int firstTickCount;
    private static IClockSource? tickSource;

    /// <summary>Milliseconds since the first call (which returns 0), read from the engine's real-time clock.</summary>
    /// <remarks>
    /// Independent of time scale, pauses and frame rate; wraps like a 32-bit counter. Installing a new engine clock
    /// source starts the count again at 0, so every headless run and test gets its own time base.
    /// </remarks>
    public static int GetTickCount()
    {
        var source = EngineTime.Source;
        var now = unchecked((int)EngineTime.UptimeMilliseconds);
        if (!ReferenceEquals(tickSource, source))
        {
            tickSource = source;
            firstTickCount = now;
        }

        return unchecked(now - firstTickCount);
    }
}
