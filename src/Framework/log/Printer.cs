using Plumberry.Engine.Logging;

namespace GameMain.ECS;

/// <summary>Logger without a module prefix; the base of every framework node.</summary>
public class Printer : ILogger
{
    /// <summary>A logger a node may carry for its owner's use; the printer's own operations do not use it.</summary>
    protected ILogger? _Logger;

    public void Log(string sLog, params object?[] arguments) => EngineLog.Info(LogFormat.Format(sLog, arguments));

    public void Warn(string sWarn, params object?[] arguments) => EngineLog.Warning(LogFormat.Format(sWarn, arguments));

    public void Error(string sError, params object?[] arguments) => EngineLog.Error(LogFormat.Format(sError, arguments));

    public void Exception(string sException, params object?[] arguments) => EngineLog.Exception(LogFormat.Format(sException, arguments));

    /// <summary>The exception-level operation without an instance.</summary>
    public static void sException(string sException, params object?[] msgs) => EngineLog.Exception(LogFormat.Format(sException, msgs));
}
