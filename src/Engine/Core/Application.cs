namespace Plumberry.Engine.Core;

/// <summary>Application-wide state the game can read and the requests it can make of the host.</summary>
public static class Application
{
    /// <summary>Whether the host runs without a window, sound device or real clock.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Whether a quit has been requested; the host stops after the current frame.</summary>
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Whether the application is in the background (paused) right now.</summary>
    public static bool IsPaused => Platform.ApplicationEvents.IsPaused;

    /// <summary>Asks the host to stop after the current frame.</summary>
    public static void Quit() => IsQuitRequested = true;

    /// <summary>Reports a trip to the background (<paramref name="paused"/> true) or back, once per change.</summary>
    /// <remarks>Behaviours hear it first, so what they store on the way out is saved by the stores that listen after them.</remarks>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        EngineLoop.NotifyPause(paused);
        Platform.ApplicationEvents.RaisePause(paused);
    }

    internal static void Reset(bool headless)
    {
        IsHeadless = headless;
        IsQuitRequested = false;
    }
}
