using BenchmarkDotNet.Attributes;
using NLua;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Lua;

/// <summary>Calls by dotted path (looked up afresh each time) and through a kept reference, against a cached function reference and NLua's own path lookup.</summary>
/// <remarks>
/// The baseline and NLua's lookup run in a plain NLua environment; the program's calls run in the game's environment,
/// whose NLua calls also fetch a traceback handler each time (shown as a second cached-reference row).
/// </remarks>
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
    private NLua.Lua _plain = null!;
    private LuaFunction _cached = null!;
    private LuaFunction _cachedWithTraceback = null!;
    private int _root;
    private int _kept;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _dataFolder = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _dataFolder });
        _mgr = new SceneObject("Entry").AddComponent<LuaMgr>();
        const string script = "count = 0 Global = { GameMgr = {} } function Global.GameMgr.OnMergCombo(...) count = count + 1 end";
        var lua = LuaMgr.LuaEnv;
        lua.DoString(script);
        _caller = new LuaFunctionCaller(lua);
        _root = _caller.Reference(lua.DoString("return setmetatable({}, { __index = _G })")[0]);
        _kept = _caller.FunctionReference(_root, Path);
        _cachedWithTraceback = lua.GetFunction(Path);
        _plain = new NLua.Lua();
        _plain.DoString(script);
        _cached = _plain.GetFunction(Path);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _cached.Dispose();
        _cachedWithTraceback.Dispose();
        _plain.Dispose();
        _mgr.Close();
        _host.Dispose();
        Directory.Delete(_dataFolder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void CachedReference() => _cached.Call();

    [Benchmark]
    public void CachedReferenceWithTraceback() => _cachedWithTraceback.Call();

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
        using var function = _plain.GetFunction(Path);
        function.Call();
    }
}
