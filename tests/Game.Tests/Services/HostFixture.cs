using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Game.Tests.Services;

/// <summary>A fresh headless host per test and a capture of every engine log record.</summary>
public abstract class HostFixture : IDisposable
{
    protected HostFixture()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();
        EngineLog.MessageLogged += (message, _, type) => Logged.Add((message, type));
    }

    protected HeadlessHost Host { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
