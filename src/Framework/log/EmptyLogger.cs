/*
 * Implements ILogger with empty methods, so texts and arguments are dropped before any formatting;
 * the module name is kept as given, without the square brackets EngineLogger adds.
 */
namespace GameMain.ECS;

/// <summary>A module logger that writes nothing.</summary>
public class EmptyLogger : ILogger
{
    public EmptyLogger(string moduleName)
    {
        ModuleName = moduleName;
    }

    public string ModuleName { get; set; }

    public void Log(string sLog, params object?[] arguments)
    {
    }

    public void Warn(string sWarn, params object?[] arguments)
    {
    }

    public void Error(string sError, params object?[] arguments)
    {
    }

    public void Exception(string sException, params object?[] arguments)
    {
    }
}
