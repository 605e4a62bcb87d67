using Plumberry.Engine.Logging;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Support;

/// <summary>Board runs that share one stored-box file in a folder of their own, as one start of the game after another.</summary>
public sealed class StoredBoxRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plumberry-box-" + Guid.NewGuid().ToString("N"));

    public StoredBoxRun()
    {
        Directory.CreateDirectory(_folder);
    }

    public string FilePath => Path.Combine(_folder, StoredBoxFile.DefaultFileName);

    /// <summary>Log lines of the runs so far.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>A board whose game is in play, keeping its box in <see cref="FilePath"/>.</summary>
    public BoardFixture Start(Action? configure = null)
    {
        var board = new BoardFixture(configure);

        // Every host start clears the log's listeners.
        EngineLog.MessageLogged += OnLogged;
        GameMgrLinks.BoxFile = new StoredBoxFile(FilePath);
        board.StartGame();
        return board;
    }

    /// <summary>Lines that name the stored box.</summary>
    public List<string> BoxLines() => Lines.FindAll(l => l.Contains("Stored box", StringComparison.Ordinal));

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLogged;
        Directory.Delete(_folder, true);
    }

    private void OnLogged(string message, string stackTrace, LogType type) => Lines.Add(message);
}
