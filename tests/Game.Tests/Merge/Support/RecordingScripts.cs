using Scripts;

namespace Plumberry.Game.Tests.Merge.Support;

/// <summary>Stands in for the Lua side: writes down every call the board makes, as "void:", "method:" or "lua:" plus the name.</summary>
public sealed class RecordingScripts : IMergeScriptCalls
{
    public List<(string Call, object[] Args)> Calls { get; } = new();

    public void CallLuaFuncVoid(string funcName, params object[] args) => Calls.Add(("void:" + funcName, args));

    public void CallLuaFunc(string funcName, params object[] args) => Calls.Add(("method:" + funcName, args));

    public void DoLuaString(string str) => Calls.Add(("lua:" + str, []));

    public int Count(string call) => Calls.Count(c => c.Call == call);

    /// <summary>The single arguments of every call named <paramref name="call"/>, in order.</summary>
    public List<object> ArgsOf(string call) => Calls.Where(c => c.Call == call).Select(c => c.Args[0]).ToList();
}
