namespace Plumberry.Engine.Logging;

/// <summary>The four kinds of engine log record.</summary>
public enum LogType
{
    Info,
    Warning,
    Error,
    Exception,
}
