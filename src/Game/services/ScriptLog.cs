using GameMain.ECS;

namespace Scripts;

/// <summary>The game's module logger (module "Scripts"), with channels for the utilities, the game state and Lua.</summary>
public class ScriptLog : ILogger
{
    private static ScriptLog? _Inst;

    private readonly ILogger _Logger;

    public ScriptLog()
    {
        _Logger = new EngineLogger("Scripts");
    }

    /// <summary>The single instance, created on first read (which writes the module-name line).</summary>
    public static ScriptLog Inst => _Inst ??= new ScriptLog();

    public void Log(string sLog, params object?[] arguments) => _Logger.Log(sLog, arguments);

    public void Warn(string sWarn, params object?[] arguments) => _Logger.Warn(sWarn, arguments);

    public void Error(string sError, params object?[] arguments) => _Logger.Error(sError, arguments);

    public void Exception(string sException, params object?[] arguments) => _Logger.Exception(sException, arguments);

    /// <summary>Information line on the "[Assist]" channel.</summary>
    public void AssistLog(string sLog, params object?[] arguments) => _Logger.Log("[Assist]" + sLog, arguments);

    /// <summary>Information line on the "[GameState]" channel.</summary>
    public void StateLog(string sLog, params object?[] arguments) => _Logger.Log("[GameState]" + sLog, arguments);

    /// <summary>Information messages of the Lua channel are discarded.</summary>
    public void LuaLog(string sLog, params object?[] arguments)
    {
    }

    public void LuaWarn(string sWarn, params object?[] arguments) => _Logger.Warn("[Lua]" + sWarn, arguments);

    public void LuaError(string sError, params object?[] arguments) => _Logger.Error("[Lua]" + sError, arguments);

    public void LuaException(string sException, params object?[] arguments) => _Logger.Exception("[Lua]" + sException, arguments);
}
