using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Tests.Support;

/// <summary>Base of engine tests: a fresh headless host per test and a capture of the engine log.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = DataFolder });
        Probe.Journal.Clear();
        EngineLog.MessageLogged += (message, stack, type) => Logged.Add((message, stack, type));
    }

    protected HeadlessHost Host { get; }

    /// <summary>A fresh, empty folder for the player's data, removed after the test.</summary>
    protected string DataFolder { get; } = Path.Combine(Path.GetTempPath(), "plumberry-test-" + Guid.NewGuid().ToString("N"));

    protected List<(string Message, string StackTrace, LogType Type)> Logged { get; } = new();

    protected static List<string> Journal => Probe.Journal;

    public void Dispose()
    {
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Journal entries from <paramref name="label"/>, without the label.</summary>
    protected static List<string> Of(string label) =>
        Journal.Where(e => e.StartsWith(label + ":", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]).ToList();
}
