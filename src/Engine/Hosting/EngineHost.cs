using Plumberry.Engine.Core;
using Plumberry.Engine.Input;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Timing;

namespace Plumberry.Engine.Hosting;

/// <summary>What every host does: reset the engine on start, run frames until asked to stop, report the outcome.</summary>
public abstract class EngineHost : IDisposable
{
    private bool _quitNotified;

    protected EngineHost(HostOptions options, IClockSource clock, IInputBackend input, bool headless)
    {
        Options = options;

        // What the last run left in static state goes first; then this run is configured.
        EngineState.ResetAll();
        AppPlatform.OverridePlatform(options.Platform);
        AppPlatform.OverridePersistentDataPath(options.DataFolder);
        EngineLoop.Reset(clock);
        InputState.Reset(input);
        Application.Reset(headless);
        EngineRandom.Seed(options.Seed);
        BackgroundWork.Deterministic = headless;
    }

    public HostOptions Options { get; }

    /// <summary>Frames run by this host so far.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs frames until a quit is requested, the window closes or the frame limit is reached; returns the exit code.</summary>
    public int Run()
    {
        while (!Application.IsQuitRequested && !ShouldClose() && (Options.Frames == null || FramesRun < Options.Frames))
        {
            var last = Options.Frames != null && FramesRun == Options.Frames - 1;
            RunFrame(last);
        }

        NotifyQuit();
        return Options.Strict && EngineLog.ExceptionCount > 0 ? 1 : 0;
    }

    /// <summary>Runs one frame.</summary>
    public void RunFrame() => RunFrame(false);

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(false);
        }
    }

    /// <summary>Announces the quit, then destroys every scene object with its destroy callbacks.</summary>
    public virtual void Dispose()
    {
        NotifyQuit();
        EngineLoop.DestroyAll();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs one frame; <paramref name="isLast"/> is true for the last frame of a limited run.</summary>
    protected virtual void RunFrame(bool isLast)
    {
        EngineLoop.RunFrame(NextDelta());
        FramesRun++;
    }

    /// <summary>Real seconds the next frame stands for.</summary>
    protected abstract float NextDelta();

    protected virtual bool ShouldClose() => false;

    private void NotifyQuit()
    {
        if (_quitNotified)
        {
            return;
        }

        _quitNotified = true;
        EngineLoop.NotifyQuit();
        ApplicationEvents.RaiseQuitting();
    }
}
