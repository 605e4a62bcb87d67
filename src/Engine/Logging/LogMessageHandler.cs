namespace Plumberry.Engine.Logging;

/// <summary>Receives every engine log record on the main thread.</summary>
public delegate void LogMessageHandler(string message, string stackTrace, LogType type);
