using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;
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

    /// <summary>Shuffles in place (Fisher-Yates over the engine's random source): each order is equally likely.</summary>
    public static void Shuffle<T>(IList<T> array)
    {
        for (var i = array.Count - 1; i > 0; i--)
        {
            var j = EngineRandom.Range(0, i + 1);
            (array[i], array[j]) = (array[j], array[i]);
        }
    }

    /// <summary>The object's <typeparamref name="T"/> component, added if it has none.</summary>
    public static T AddMissingComponent<T>(SceneObject obj)
        where T : Component, new()
    {
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }
}
