using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Storage;
using Scripts;

namespace Plumberry.Game.Tests.Scripts.Support;

/// <summary>A headless host with the shipped game scripts required into the script environment, a script root table
/// to call them through, its own preferences folder and a captured log.</summary>
public abstract class ScriptFixture : IDisposable
{
    /// <summary>The plain script copies the build puts next to the program.</summary>
    private static readonly string _scriptFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "lua");

    private readonly string _dataFolder;

    protected ScriptFixture()
    {
        EngineLog.EchoToStdout = false;
        _dataFolder = Directory.CreateTempSubdirectory("plumberry-scripts-").FullName;
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _dataFolder });
        PreferencesStore.ResetDefault();
        ClearTables();
        LuaMgr.CloseEnvironment();
        LuaModuleLoader.Use(ReadScript);
        Caller = LuaMgr.Caller;
        Root = Caller.NewScriptTable(this);
        EngineLog.MessageLogged += OnLogged;
        Caller.Run("require 'Main'", "Main", LuaFunctionCaller.NoReference);
    }

    protected HeadlessHost Host { get; }

    protected LuaFunctionCaller Caller { get; }

    /// <summary>The script root table that root calls pass first.</summary>
    protected int Root { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        EngineLog.MessageLogged -= OnLogged;
        LuaMgr.CloseEnvironment();
        Host.Dispose();
        PreferencesStore.ResetDefault();
        ClearTables();
        Directory.Delete(_dataFolder, recursive: true);
    }

    protected object? RootCall(string path, params object?[] args) =>
        Caller.Call(Root, path, LuaFunctionCaller.Convention.RootFirst, args, wantResult: true);

    protected object? MethodCall(string path, params object?[] args) =>
        Caller.Call(Root, path, LuaFunctionCaller.Convention.ParentAsSelf, args, wantResult: true);

    /// <summary>Runs a Lua text in the global environment and returns its first result.</summary>
    protected object? Lua(string chunk) => LuaMgr.LuaEnv.DoString(chunk) is { Length: > 0 } results ? results[0] : null;

    protected IEnumerable<string> Errors() => Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    private void OnLogged(string message, string stack, LogType type) => Logged.Add((message, type));

    private static byte[]? ReadScript(ref string fileName)
    {
        var path = Path.Combine(_scriptFolder, fileName.Replace('.', '/') + ".lua");
        if (!File.Exists(path))
        {
            return null;
        }

        fileName = path;
        return File.ReadAllBytes(path);
    }

    private static void ClearTables()
    {
        CfgMgr.Global.Clear();
        CfgMgr.Level.Clear();
        CfgMgr.Fruits.Clear();
    }
}
