namespace Scripts;

/// <summary>The ways the merge board calls into the game's Lua scripts, with the script manager's calling conventions.</summary>
public interface IMergeScriptCalls
{
    /// <summary>Root-table call: the function receives the script root table, then at most one argument.</summary>
    void CallLuaFuncVoid(string funcName, params object[] args);

    /// <summary>Root-table call with one whole number (the board's per-merge reports); implementations may skip the boxing.</summary>
    void CallLuaFuncVoid(string funcName, int arg) => CallLuaFuncVoid(funcName, new object[] { arg });

    /// <summary>Method call: the function receives its parent table, then the arguments.</summary>
    void CallLuaFunc(string funcName, params object[] args);

    /// <summary>Method call with one whole number; implementations may skip the boxing.</summary>
    void CallLuaFunc(string funcName, int arg) => CallLuaFunc(funcName, new object[] { arg });

    /// <summary>Runs a Lua text in the script root table.</summary>
    void DoLuaString(string str);
}
