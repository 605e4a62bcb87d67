using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Tests.Storage;

/// <summary>Records every engine log line written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly List<(string Message, string StackTrace, LogType Type)> _records = new();

    public LogCapture()
    {
        EngineLog.BindMainThread();
        EngineLog.MessageLogged += OnMessage;
    }

    public IReadOnlyList<(string Message, string StackTrace, LogType Type)> Records => _records;

    public IEnumerable<string> Lines(LogType type) => _records.Where(r => r.Type == type).Select(r => r.Message);

    /// <summary>Every message and stack trace, for checks that something never reaches the log.</summary>
    public string AllText => string.Join("\n", _records.Select(r => r.Message + "\n" + r.StackTrace));

    public void Dispose() => EngineLog.MessageLogged -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogType type) => _records.Add((message, stackTrace, type));
}
