/*
 * Satisfies ILogger with empty methods, so texts and arguments are dropped unformatted; unlike
 * EmptyLogger it carries no module name.
 */
namespace GameMain.ECS;

/// <summary>A logger that writes nothing.</summary>
public class FrameworkLogger : ILogger
{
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
