using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Framework.Tests.Support;

/// <summary>Base of framework tests: a fresh headless host per test and a capture of the engine log.</summary>
public abstract class FrameworkTest : IDisposable
{
    protected FrameworkTest()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();

        // The module logger announces itself on first use; take that line out of every test's capture.
        _ = GameMain.ECS.ECSLog.Inst;
        EngineLog.MessageLogged += (message, stack, type) => Logged.Add(new LogLine(message, stack, type));
    }

    protected HeadlessHost Host { get; }

    protected List<LogLine> Logged { get; } = new();

    public virtual void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Messages logged at <paramref name="type"/>, in order.</summary>
    protected List<string> Messages(LogType type) => Logged.Where(l => l.Type == type).Select(l => l.Message).ToList();

    /// <summary>Number of lines whose message is exactly <paramref name="message"/> at <paramref name="type"/>.</summary>
    protected int CountOf(LogType type, string message) => Logged.Count(l => l.Type == type && l.Message == message);

    public readonly record struct LogLine(string Message, string StackTrace, LogType Type);
}
