using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Support;

/// <summary>Base of the sandbox, preferences and request tests: a headless host with its own P, S and D folders and a captured log.</summary>
public abstract class IoTest : IDisposable
{
    protected IoTest(PlatformKind platform = PlatformKind.Linux)
    {
        EngineLog.EchoToStdout = false;
        Root = Directory.CreateTempSubdirectory("plumberry-io-").FullName.Replace('\\', '/');
        Persistent = Root + "/P";
        Streaming = Root + "/S";
        Data = Root + "/D";
        Directory.CreateDirectory(Streaming);
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = Persistent, Platform = platform });
        AppPlatform.OverrideStreamingAssetsPath(Streaming);
        AppPlatform.OverrideDataPath(Data);
        Assist.Instance = null;
        Assist.StackNewPrefsIO.Clear();
        Assist.StackUsedPrefsIO.Clear();
        DeploymentSettings.Use(new DeploymentSettings { AppId = "plumberry" });
        EngineLog.MessageLogged += (message, _, type) => Logged.Add((message, type));
    }

    protected HeadlessHost Host { get; }

    /// <summary>Scratch folder holding P, S and D; deleted afterwards.</summary>
    protected string Root { get; }

    protected string Persistent { get; }

    protected string Streaming { get; }

    protected string Data { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Assist.Instance = null;
        DeploymentSettings.Use(null);
        AppPlatform.ResetOverrides();
        Directory.Delete(Root, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static Assist CreateAssist() => new SceneObject("Entry").AddComponent<Assist>();

    protected IEnumerable<string> Lines(LogType type) => Logged.Where(l => l.Type == type).Select(l => l.Message);

    /// <summary>Runs frames until <paramref name="done"/> holds (at most <paramref name="maxFrames"/>).</summary>
    protected void RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Host.RunFrame();
        }

        Assert.True(done(), "the awaited state was not reached within " + maxFrames + " frames");
    }

    protected void WriteFile(string path, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }
}
