using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Platform;

/// <summary>Application-wide notifications that the host raises and the engine and game listen to.</summary>
/// <remarks>Raised on the main thread. A listener that throws is logged and the others still run.</remarks>
public static class ApplicationEvents
{
    static ApplicationEvents() => EngineState.Register(ResetState);

    /// <summary>Raised with true when the application goes to the background and false when it comes back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once before the application shuts down, so stores and logs can flush.</summary>
    public static event Action? Quitting;

    /// <summary>Whether the application is in the background at the moment.</summary>
    public static bool IsPaused { get; private set; }

    /// <summary>Whether <see cref="RaiseQuitting"/> has run since start-up.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Reports that the application went to the background (true) or came back (false).</summary>
    /// <remarks>
    /// Only a change is passed on: the window may report minimise and focus loss for the same trip to the
    /// background, and listeners count the trips.
    /// </remarks>
    public static void RaisePause(bool paused)
    {
        if (paused == IsPaused)
        {
            return;
        }

        IsPaused = paused;
        var handlers = PauseChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<bool>)handler)(paused);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    /// <summary>Reports that the application is about to shut down; only the first call notifies.</summary>
    public static void RaiseQuitting()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        var handlers = Quitting;
        if (handlers == null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    /// <summary>Clears the paused and quitting states (listeners stay); hosts call this when they start.</summary>
    public static void ResetState()
    {
        IsPaused = false;
        IsQuitting = false;
    }
}
