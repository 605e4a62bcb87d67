using System.Text;
using Plumberry.Engine.Logging;

namespace GameMain.ECS;

/// <summary>Module logger: every line starts with the module name in square brackets.</summary>
/// <remarks>One text builder is reused per instance and nothing is locked: a logger belongs to one thread at a time.</remarks>
public class EngineLogger : ILogger
{
    private readonly StringBuilder _StringBuilder = new();

    /// <summary>Writes the first line, "this.ModuleName=" followed by the bracketed name.</summary>
    public EngineLogger(string moduleName)
    {
        ModuleName = "[" + moduleName + "]";
        Log("this.ModuleName=" + ModuleName);
    }

    /// <summary>The bracketed module name put before every line.</summary>
    public string ModuleName { get; set; }

    public void Log(string sLog, params object?[] arguments) => EngineLog.Info(Compose(sLog, arguments));

    public void Warn(string sWarn, params object?[] arguments) => EngineLog.Warning(Compose(sWarn, arguments));

    public void Error(string sError, params object?[] arguments) => EngineLog.Error(Compose(sError, arguments));

    public void Exception(string sException, params object?[] arguments) => EngineLog.Exception(Compose(sException, arguments));

    private string Compose(string text, object?[] arguments)
    {
        _StringBuilder.Clear();
        _StringBuilder.Append(ModuleName);
        LogFormat.AppendFormatted(_StringBuilder, ModuleName.Length, text, arguments);
        return _StringBuilder.ToString();
    }
}
