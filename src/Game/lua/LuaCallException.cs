namespace Scripts;

/// <summary>A Lua error raised inside a call made by the program; the message carries the Lua traceback.</summary>
public sealed class LuaCallException : Exception
{
    public LuaCallException(string functionPath, string luaMessage)
        : this(functionPath, luaMessage, null)
    {
    }

    /// <param name="functionPath">The dotted path (or chunk name) of what was called.</param>
    /// <param name="luaMessage">The error message and traceback reported by Lua.</param>
    /// <param name="innerException">The program's exception that a function called from Lua threw, if that was the error.</param>
    public LuaCallException(string functionPath, string luaMessage, Exception? innerException)
        : base($"Lua error in {functionPath}: {luaMessage}", innerException)
    {
        FunctionPath = functionPath;
        LuaMessage = luaMessage;
    }

    /// <summary>The dotted path of the function that was called.</summary>
    public string FunctionPath { get; }

    /// <summary>The error message and traceback reported by Lua.</summary>
    public string LuaMessage { get; }
}
