/*
 * Formats each text through LogFormat and hands it to the EngineLog method of the same level;
 * placeholders that do not fit the arguments leave the text unformatted instead of throwing.
 */
using Plumberry.Engine.Logging;

namespace GameMain.ECS;

/// <summary>Plain logger: engine log lines without a module prefix.</summary>
public class Logger : ILogger
{
    public void Log(string sLog, params object?[] arguments) => EngineLog.Info(LogFormat.Format(sLog, arguments));

    public void Warn(string sWarn, params object?[] arguments) => EngineLog.Warning(LogFormat.Format(sWarn, arguments));

    public void Error(string sError, params object?[] arguments) => EngineLog.Error(LogFormat.Format(sError, arguments));

    public void Exception(string sException, params object?[] arguments) => EngineLog.Exception(LogFormat.Format(sException, arguments));
}
