namespace GameMain.ECS;

/// <summary>Four-level logger; every text is a composite format over <c>arguments</c>.</summary>
public interface ILogger
{
    void Log(string sLog, params object?[] arguments);

    void Warn(string sWarn, params object?[] arguments);

    void Error(string sError, params object?[] arguments);

    /// <summary>Writes an exception-level record; nothing is thrown.</summary>
    void Exception(string sException, params object?[] arguments);
}
