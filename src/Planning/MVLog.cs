using GameMain.ECS;
using Plumberry.Engine.Logging;

namespace Morvane;

/// <summary>The planning library's module logger: every line starts with "[Morvane]".</summary>
/// <remarks>Planner workers log through it too, so each call is serialised: the underlying logger reuses one text builder.</remarks>
public sealed class MVLog
{
    /// <summary>Detail of the plan listings; it never filters the four logging operations.</summary>
    public enum DebugLevel
    {
        None = 0,
        Error = 1,
        Warn = 2,
        Full = 3,
    }

    private static readonly Lazy<MVLog> _Inst = new(() => new MVLog(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Lock _WriteLock = new();
    private readonly ILogger _Logger;

    private MVLog()
    {
        _Logger = new EngineLogger("Morvane");
    }

    /// <summary>The single instance, made on first use.</summary>
    public static MVLog Inst => _Inst.Value;

    /// <summary>When <see cref="DebugLevel.Full"/>, planners and the manager also list every step of each plan.</summary>
    public static DebugLevel Level { get; set; } = DebugLevel.Full;

    /// <summary>Whether a line written now reaches anybody; the planner's per-plan lines are built only then.</summary>
    public static bool IsHeard => EngineLog.IsHeard;

    public void Log(string sLog, params object?[] arguments)
    {
        lock (_WriteLock)
        {
            _Logger.Log(sLog, arguments);
        }
    }

    public void Warn(string sWarn, params object?[] arguments)
    {
        lock (_WriteLock)
        {
            _Logger.Warn(sWarn, arguments);
        }
    }

    public void Error(string sError, params object?[] arguments)
    {
        lock (_WriteLock)
        {
            _Logger.Error(sError, arguments);
        }
    }

    public void Exception(string sException, params object?[] arguments)
    {
        lock (_WriteLock)
        {
            _Logger.Exception(sException, arguments);
        }
    }
}
