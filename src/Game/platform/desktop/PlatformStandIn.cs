using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Scripts;

/// <summary>The desktop's stand-in for the phone platform: its clock of delayed answers and its per-frame work.</summary>
/// <remarks>
/// A hidden object that survives scene changes carries the driver. When a host starts another run, everything the
/// stand-in held belongs to the old run and is dropped: pending answers, toasts, the ad overlay and strips, the shake
/// and the simulated ad SDK's state. Delays are real seconds, as a
/// platform answers in wall time whatever the game's time scale.
/// </remarks>
internal static class PlatformStandIn
{
    static PlatformStandIn() => EngineState.Register(ResetState);

    /// <summary>Name of the hidden scene object that carries the driver.</summary>
    public const string DriverObjectName = "[Platform]";

    private static readonly List<(double Due, Action Action)> _pending = new();
    private static readonly List<Action> _due = new();
    private static SceneObject? _driverObject;
    private static SimulatedAdSdk? _adSdk;

    /// <summary>The simulated advertising SDK of this run.</summary>
    public static SimulatedAdSdk AdSdk
    {
        get
        {
            EnsureCurrent();
            return _adSdk ??= new SimulatedAdSdk();
        }
    }

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="realSeconds"/> have passed.</summary>
    public static void After(float realSeconds, Action action)
    {
        EnsureCurrent();
        _pending.Add((EngineTime.RealtimeSinceStartup + Math.Max(0, realSeconds), action));
    }

    /// <summary>Makes sure the stand-in's driver is alive.</summary>
    public static void EnsureCurrent() => SurvivorDriver.Ensure<Driver>(ref _driverObject, DriverObjectName);

    private static void ResetState()
    {
        _driverObject = null;
        _pending.Clear();
        _adSdk = null;
        DesktopToasts.Reset();
        DesktopVibration.Reset();
        AdOverlay.Reset();
        AdStrips.Reset();
        GuestLogin.Reset();
    }

    private static void Frame()
    {
        RunDueAnswers();
        var delta = EngineTime.UnscaledDeltaTime;
        AdOverlay.Update(delta);
        DesktopToasts.Update(delta);
        DesktopVibration.Update(delta);
        GuestLogin.Update();
    }

    private static void RunDueAnswers()
    {
        var now = EngineTime.RealtimeSinceStartup;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Due <= now)
            {
                _due.Add(_pending[i].Action);
                _pending.RemoveAt(i--);
            }
        }

        // Run after collecting: an answer may schedule the next one (a reload after a close).
        foreach (var action in _due)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        _due.Clear();
    }

    /// <summary>Drives the stand-in once per frame.</summary>
    private sealed class Driver : Behaviour
    {
        protected override void OnFrame() => Frame();
    }
}
