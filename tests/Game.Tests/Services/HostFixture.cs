using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Game.Tests.Services;

/// <summary>A fresh headless host per test and a capture of every engine log record.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = DataFolder });
        EngineLog.MessageLogged += (message, _, type) => Logged.Add((message, type));
    }

    protected HeadlessHost Host { get; }

    /// <summary>A fresh folder for the player's data, so no test writes into the real user folder.</summary>
    protected string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "plumberry-game-test-" + Guid.NewGuid().ToString("N"));

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }

        GC.SuppressFinalize(this);
    }
}
