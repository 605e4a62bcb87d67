using Plumberry.Engine.Core;
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Plumberry.Engine.Logging;

/// <summary>The one engine log: four levels, echoed to stdout, delivered to listeners on the main thread.</summary>
/// <remarks>
/// Records written from another thread are echoed at once but reach <see cref="MessageLogged"/> only when the
/// main thread drains them at the start of the next frame, so listeners never run concurrently.
/// </remarks>
public static class EngineLog
{
    static EngineLog() => EngineState.Register(ResetForRun);

    private static readonly ConcurrentQueue<(string Message, string StackTrace, LogType Type)> _pending = new();
    private static readonly object _echoLock = new();
    private static int _mainThreadId = Environment.CurrentManagedThreadId;
    private static int _exceptionCount;

    /// <summary>Raised for every record, on the main thread.</summary>
    public static event LogMessageHandler? MessageLogged;

    /// <summary>Whether records are written to stdout as well.</summary>
    public static bool EchoToStdout { get; set; } = true;

    /// <summary>Whether a record written now reaches anybody: stdout or a listener.</summary>
    /// <remarks>Writers of frequent lines test it first, to build no text that nobody reads.</remarks>
    public static bool IsHeard => EchoToStdout || MessageLogged is not null;

    /// <summary>Number of exception records since start-up (or the last <see cref="ResetForRun"/>).</summary>
    public static int ExceptionCount => Volatile.Read(ref _exceptionCount);

    /// <summary>Makes the calling thread the one that receives <see cref="MessageLogged"/>.</summary>
    public static void BindMainThread()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    public static void Info(string message) => Write(message, string.Empty, LogType.Info);

    public static void Warning(string message) => Write(message, string.Empty, LogType.Warning);

    public static void Error(string message) => Write(message, string.Empty, LogType.Error);

    /// <summary>Writes an exception record with the stack trace of the calling code.</summary>
    public static void Exception(string message) => Write(message, new StackTrace(1, true).ToString(), LogType.Exception);

    /// <summary>Writes an exception record for a caught exception, with its own stack trace.</summary>
    public static void Exception(Exception exception)
    {
        Write(exception.GetType().FullName + ": " + exception.Message, exception.ToString(), LogType.Exception);
    }

    /// <summary>Writes a record of any kind with an explicit stack trace.</summary>
    public static void Write(string message, string stackTrace, LogType type)
    {
        if (type == LogType.Exception)
        {
            Interlocked.Increment(ref _exceptionCount);
        }

        if (EchoToStdout)
        {
            Echo(message, stackTrace, type);
        }

        if (Environment.CurrentManagedThreadId == _mainThreadId)
        {
            MessageLogged?.Invoke(message, stackTrace, type);
        }
        else
        {
            _pending.Enqueue((message, stackTrace, type));
        }
    }

    /// <summary>Delivers records written by other threads; the engine calls this once a frame.</summary>
    public static void DrainPending()
    {
        while (_pending.TryDequeue(out var record))
        {
            MessageLogged?.Invoke(record.Message, record.StackTrace, record.Type);
        }
    }

    /// <summary>Clears the exception counter and drops all listeners; used when a host starts.</summary>
    /// <summary>Zeroes the exception count and drops the pending records and every listener of the run before; runs at every host start.</summary>
    public static void ResetForRun()
    {
        Interlocked.Exchange(ref _exceptionCount, 0);
        MessageLogged = null;
        _pending.Clear();
    }

    private static void Echo(string message, string stackTrace, LogType type)
    {
        var line = type switch
        {
            LogType.Info => message,
            LogType.Warning => "[warning] " + message,
            LogType.Error => "[error] " + message,
            _ => "[exception] " + message + (stackTrace.Length > 0 ? Environment.NewLine + stackTrace : string.Empty),
        };
        lock (_echoLock)
        {
            Console.Out.WriteLine(line);
        }
    }
}
