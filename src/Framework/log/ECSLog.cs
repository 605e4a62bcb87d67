namespace GameMain.ECS;

/// <summary>The framework's module logger (module "ECS"), one instance for the whole run.</summary>
public class ECSLog : ILogger
{
    private static ECSLog? _Inst;

    private readonly ILogger _Logger;

    public ECSLog()
    {
        _Logger = new EngineLogger("ECS");
    }

    /// <summary>Verbosity levels; kept for scripts, no operation consults them.</summary>
    public enum DebugLevel
    {
        None = 0,
        Error = 1,
        Warn = 2,
        Full = 3,
    }

    /// <summary>Declared verbosity; every message is written whatever its value.</summary>
    public static DebugLevel Level { get; set; } = DebugLevel.Full;

    /// <summary>The single instance, created on first read.</summary>
    public static ECSLog Inst => _Inst ??= new ECSLog();

    public void Log(string sLog, params object?[] arguments) => _Logger.Log(sLog, arguments);

    public void Warn(string sWarn, params object?[] arguments) => _Logger.Warn(sWarn, arguments);

    public void Error(string sError, params object?[] arguments) => _Logger.Error(sError, arguments);

    public void Exception(string sException, params object?[] arguments) => _Logger.Exception(sException, arguments);

    /// <summary>Information line on the "[Assist]" channel.</summary>
    public void AssistLog(string sLog, params object?[] arguments) => _Logger.Log("[Assist]" + sLog, arguments);

    /// <summary>The Lua channel is silent.</summary>
    public void LuaLog(string sLog, params object?[] arguments)
    {
    }
}
