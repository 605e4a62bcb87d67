namespace Plumberry.Engine.Core;

/// <summary>Runs loading work off the main thread, or inline in deterministic (headless) runs.</summary>
/// <remarks>
/// Inline work still reports completion through <see cref="MainThread"/>, so an operation completes at the start of
/// the next frame: the same number of frames on every run, which replays and tests rely on.
/// </remarks>
public static class BackgroundWork
{
    /// <summary>Whether work runs inline on the calling thread.</summary>
    public static bool Deterministic { get; set; } = true;

    public static void Run(Action work)
    {
        if (Deterministic)
        {
            work();
        }
        else
        {
            Task.Run(work);
        }
    }
}
