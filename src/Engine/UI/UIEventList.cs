using Plumberry.Engine.Logging;

namespace Plumberry.Engine.UI;

/// <summary>The handlers of one event of an element: add, remove, replace; each call is guarded.</summary>
/// <remarks>
/// A handler that throws is logged at exception level and the others still run. Handlers added or removed while
/// the event runs take effect from the next event.
/// </remarks>
public sealed class UIEventList
{
    private UIEventHandler[] _handlers = [];

    /// <summary>Number of handlers.</summary>
    public int Count => _handlers.Length;

    /// <summary>Adds a handler (null is ignored).</summary>
    public void Add(UIEventHandler? handler)
    {
        if (handler == null)
        {
            return;
        }

        var next = new UIEventHandler[_handlers.Length + 1];
        _handlers.CopyTo(next, 0);
        next[^1] = handler;
        _handlers = next;
    }

    /// <summary>Removes the last added copy of <paramref name="handler"/>, if any.</summary>
    public void Remove(UIEventHandler? handler)
    {
        var index = handler == null ? -1 : Array.LastIndexOf(_handlers, handler);
        if (index < 0)
        {
            return;
        }

        var next = new UIEventHandler[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, index);
        Array.Copy(_handlers, index + 1, next, index, next.Length - index);
        _handlers = next;
    }

    /// <summary>Replaces every handler by <paramref name="handler"/> (none when null).</summary>
    public void Set(UIEventHandler? handler) => _handlers = handler == null ? [] : [handler];

    public void Clear() => _handlers = [];

    internal void Invoke(UIEventContext context)
    {
        var handlers = _handlers;
        foreach (var handler in handlers)
        {
            try
            {
                handler(context);
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }
    }
}
