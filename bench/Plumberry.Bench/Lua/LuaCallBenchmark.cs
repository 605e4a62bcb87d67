using BenchmarkDotNet.Attributes;
using NLua;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Lua;

/// <summary>Calls by dotted path (looked up afresh each time) and through a kept reference, against a cached function reference and NLua's own path lookup.</summary>
[MemoryDiagnoser]
public class LuaCallBenchmark
{
    private const string Path = "Global.GameMgr.OnMergCombo";
    private readonly object?[] _noArgs = [];
    private readonly object?[] _twoArgs = [7, "sieben"];
    private string _dataFolder = null!;
    private HeadlessHost _host = null!;
    private LuaMgr _mgr = null!;
    private LuaFunctionCaller _caller = null!;
    private LuaFunction _cached = null!;
    private int _root;
    private int _kept;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _dataFolder = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _dataFolder });
        _mgr = new SceneObject("Entry").AddComponent<LuaMgr>();
        var lua = LuaMgr.LuaEnv;
        lua.DoString("count = 0 Global = { GameMgr = {} } function Global.GameMgr.OnMergCombo(...) count = count + 1 end");
        _caller = new LuaFunctionCaller(lua);
        _root = _caller.Reference(lua.DoString("return setmetatable({}, { __index = _G })")[0]);
        _kept = _caller.FunctionReference(_root, Path);
        _cached = lua.GetFunction(Path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cached.Dispose();
        _mgr.Close();
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void CachedReference() => _cached.Call();

    [Benchmark]
    public void DottedPathAccessor() => _caller.Call(_root, Path, LuaFunctionCaller.Convention.ParentAsSelf, _noArgs, false);

    [Benchmark]
    public void LuaMgrCallLuaFunc() => _mgr.CallLuaFunc(Path, _noArgs);

    [Benchmark]
    public void KeptReferenceUpdate() => _caller.CallReference(_kept, Path);

    [Benchmark]
    public void CachedReferenceTwoArguments() => _cached.Call(7, "sieben");

    [Benchmark]
    public void LuaMgrCallLuaFuncTwoArguments() => _mgr.CallLuaFunc(Path, _twoArgs);

    [Benchmark]
    public void NLuaPathLookupEveryCall()
    {
        using var function = LuaMgr.LuaEnv.GetFunction(Path);
        function.Call();
    }
}
