namespace Scripts;

/// <summary>The merge board's calls into Lua, made through the script manager's calling conventions.</summary>
internal sealed class LuaMergeScriptCalls(LuaMgr luaMgr) : IMergeScriptCalls
{
    public void CallLuaFuncVoid(string funcName, params object[] args) => luaMgr.CallLuaFuncVoid(funcName, args);

    public void CallLuaFuncVoid(string funcName, int arg) => luaMgr.CallLuaFuncVoidWith(funcName, arg);

    public void CallLuaFunc(string funcName, params object[] args) => luaMgr.CallLuaFunc(funcName, args);

    public void CallLuaFunc(string funcName, int arg) => luaMgr.CallLuaFuncWith(funcName, arg);

    public void DoLuaString(string str) => luaMgr.DoLuaString(str);
}
