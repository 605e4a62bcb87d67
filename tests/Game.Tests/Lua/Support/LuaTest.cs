using System.IO.Compression;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Lua.Support;

/// <summary>Base of the Lua bridge tests: a headless host with its own P, S and D folders, a fresh Lua environment, an empty loader and a captured log.</summary>
public abstract class LuaTest : IDisposable
{
    private readonly LogMessageHandler _capture;

    protected LuaTest(PlatformKind platform = PlatformKind.Linux)
    {
        EngineLog.EchoToStdout = false;
        Root = Directory.CreateTempSubdirectory("plumberry-lua-").FullName.Replace('\\', '/');
        Persistent = Root + "/P";
        Streaming = Root + "/S";
        Directory.CreateDirectory(Streaming);
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = Persistent, Platform = platform });
        AppPlatform.OverrideStreamingAssetsPath(Streaming);
        AppPlatform.OverrideDataPath(Root + "/D");
        LuaMgr.CloseEnvironment();
        LuaHelper.Dispose();
        LuaHelper.IsZip = false;
        LuaMgr.LoadingProgress = null;
        Assist.Instance = null;
        DeploymentSettings.Use(new DeploymentSettings { AppId = "plumberry" });
        _capture = (message, _, type) => Logged.Add((message, type));
        EngineLog.MessageLogged += _capture;
    }

    protected HeadlessHost Host { get; }

    /// <summary>Scratch folder holding P, S and D; deleted afterwards.</summary>
    protected string Root { get; }

    protected string Persistent { get; }

    protected string Streaming { get; }

    /// <summary>The desktop sandbox's script folder (S + "/lua/"), searched by the debug loader.</summary>
    protected string ScriptFolder => Streaming + "/lua/";

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        EngineLog.MessageLogged -= _capture;
        Host.Dispose();
        LuaMgr.CloseEnvironment();
        LuaHelper.Dispose();
        LuaHelper.IsZip = false;
        LuaMgr.LoadingProgress = null;
        Assist.Instance = null;
        DeploymentSettings.Use(null);
        AppPlatform.ResetOverrides();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static LuaMgr CreateMgr() => new SceneObject("Entry").AddComponent<LuaMgr>();

    protected IEnumerable<string> Lines(LogType type) => Logged.Where(l => l.Type == type).Select(l => l.Message);

    /// <summary>Writes a script file into the desktop script folder; <paramref name="relativePath"/> such as "ui/main.lua".</summary>
    protected void WriteScript(string relativePath, string text) => WriteFile(ScriptFolder + relativePath, text);

    protected static void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Writes a bundle file whose entries are the given asset paths and texts.</summary>
    protected static void WriteBundle(string path, params (string Asset, string Text)[] entries)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (asset, text) in entries)
        {
            using var writer = new StreamWriter(zip.CreateEntry(asset).Open());
            writer.Write(text);
        }
    }

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>).</summary>
    protected void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Host.RunFrame();
        }

        Assert.True(done(), "the awaited state was not reached within " + maxFrames + " frames");
    }

    /// <summary>The strings of the global Lua list <paramref name="name"/>, in order.</summary>
    protected static string[] LuaList(string name)
    {
        var table = LuaMgr.LuaEnv[name] as NLua.LuaTable;
        return table == null ? [] : table.Values.Cast<object>().Select(v => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!).ToArray();
    }
}
