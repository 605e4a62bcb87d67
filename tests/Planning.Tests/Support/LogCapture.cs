/*
 * Subscribes to the engine log's event and stores message and type for tests to search. The log is
 * static, so the capture must be disposed: until then its handler stays attached and echoing stays
 * off.
 */
using Plumberry.Engine.Logging;

namespace Plumberry.Planning.Tests.Support;

/// <summary>Collects engine log records written on the calling thread (and drained ones) while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly bool _echo;
    private readonly List<(string Message, LogType Type)> _records = new();

    public LogCapture()
    {
        // Saved for Dispose to restore. Nested captures must end in reverse order, or the inner
        // one puts back the muted value last.
        _echo = EngineLog.EchoToStdout;
        EngineLog.EchoToStdout = false;
        EngineLog.BindMainThread();
        EngineLog.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string Message, LogType Type)> Records => _records;

    public int Count(string message, LogType type) => _records.Count(r => r.Message == message && r.Type == type);

    public bool Has(string message, LogType type) => Count(message, type) > 0;

    public bool HasContaining(string part, LogType type) => _records.Any(r => r.Type == type && r.Message.Contains(part, StringComparison.Ordinal));

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnMessage;
        EngineLog.EchoToStdout = _echo;
    }

    private void OnMessage(string message, string stackTrace, LogType type)
    {
        // Guards the list in case two threads log at once, since List does not support parallel
        // adds.
        lock (_records)
        {
            _records.Add((message, type));
        }
    }
}
