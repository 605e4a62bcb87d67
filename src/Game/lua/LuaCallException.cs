namespace Scripts;

/// <summary>A Lua error raised inside a call made by the program; the message carries the Lua traceback.</summary>
public sealed class LuaCallException : Exception
{
    public LuaCallException(string functionPath, string luaMessage)
        : base($"Lua error in {functionPath}: {luaMessage}")
    {
        FunctionPath = functionPath;
        LuaMessage = luaMessage;
    }

    /// <summary>The dotted path of the function that was called.</summary>
    public string FunctionPath { get; }

    /// <summary>The error message and traceback reported by Lua.</summary>
    public string LuaMessage { get; }
}
