using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.EndToEnd.Startup.Support;

/// <summary>One in-process start of the game on a headless host, with its own user folder and a capture of the log.</summary>
public sealed class StartupRun : IDisposable
{
    private readonly LogMessageHandler _capture;

    public StartupRun(string dataFolder, bool guestLogin)
    {
        DataFolder = dataFolder;

        // A fresh program: the game context (and the stored level it holds) of an earlier run in this process goes.
        Scripts.GameContext._Instance = null;
        EngineLog.EchoToStdout = false;
        GuestLogin.PressLoginButton = guestLogin;
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = dataFolder });
        _capture = (message, _, _) => Lines.Add(message);
        EngineLog.MessageLogged += _capture;
    }

    public string DataFolder { get; }

    public HeadlessHost Host { get; }

    public List<string> Lines { get; } = new();

    /// <summary>Puts the first scene's one object with <see cref="Scripts.Entry"/> on it, as the program does.</summary>
    public Entry Start()
    {
        ContentFolders.Use();
        return new SceneObject(nameof(Entry)).AddComponent<Entry>();
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>; whether it held.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
        {
            Host.RunFrame();
        }

        return done();
    }

    public bool Logged(string start) => Lines.Exists(l => l.StartsWith(start, StringComparison.Ordinal));

    public int IndexOf(string start) => Lines.FindIndex(l => l.StartsWith(start, StringComparison.Ordinal));

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.MessageLogged -= _capture;
        GuestLogin.PressLoginButton = false;
    }
}
