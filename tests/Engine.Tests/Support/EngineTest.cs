using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;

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

    protected IEnumerable<string> Errors => Logged.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    protected IEnumerable<string> Warnings => Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public virtual void Dispose()
    {
        BackgroundWork.Deterministic = true;
        Host.Dispose();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, true);
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames until <paramref name="operation"/> is done (at most 100) and fails the test if it never is.</summary>
    protected void RunUntilDone(AsyncOperation operation)
    {
        for (var i = 0; i < 100 && !operation.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(operation.IsDone, "the operation did not complete");
    }

    /// <summary>Journal entries from <paramref name="label"/>, without the label.</summary>
    protected static List<string> Of(string label) =>
        Journal.Where(e => e.StartsWith(label + ":", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]).ToList();
}
