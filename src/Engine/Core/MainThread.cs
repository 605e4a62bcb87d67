using System.Collections.Concurrent;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Core;

/// <summary>Runs work posted from any thread on the main thread, at the start of the next frame.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Queues <paramref name="action"/> to run on the main thread.</summary>
    public static void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs everything queued so far; an exception is logged and the rest still run.</summary>
    public static void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }

    /// <summary>Drops all queued work; used when a host starts.</summary>
    public static void Clear() => _queue.Clear();
}
