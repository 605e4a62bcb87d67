using BenchmarkDotNet.Attributes;
using NLua;
using Scripts;

namespace Plumberry.Bench.Lua;

/// <summary>A call by dotted path through a compiled path accessor, against a cached function reference and NLua's own path lookup.</summary>
[MemoryDiagnoser]
public class LuaCallBenchmark
{
    private const string Path = "Global.GameMgr.OnMergCombo";
    private readonly object?[] _args = [];
    private NLua.Lua _lua = null!;
    private LuaFunctionCaller _caller = null!;
    private LuaFunction _cached = null!;
    private int _root;

    [GlobalSetup]
    public void Setup()
    {
        _lua = new NLua.Lua();
        _lua.DoString("count = 0 Global = { GameMgr = {} } function Global.GameMgr.OnMergCombo() count = count + 1 end");
        _caller = new LuaFunctionCaller(_lua);
        _root = _caller.Reference(_lua.DoString("return setmetatable({}, { __index = _G })")[0]);
        _cached = _lua.GetFunction(Path);
    }

    [GlobalCleanup]
    public void Cleanup() => _lua.Dispose();

    [Benchmark(Baseline = true)]
    public void CachedReference() => _cached.Call();

    [Benchmark]
    public void DottedPathAccessor() => _caller.Call(_root, Path, LuaFunctionCaller.Convention.ParentAsSelf, _args, false);

    [Benchmark]
    public void NLuaPathLookupEveryCall()
    {
        using var function = _lua.GetFunction(Path);
        function.Call();
    }
}
