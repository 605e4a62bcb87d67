using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Storage;

/// <summary>Holds a store's process-wide default, opened on first use and saved when the application pauses or quits.</summary>
/// <typeparam name="TStore">The store type.</typeparam>
internal sealed class DefaultStoreSlot<TStore>
    where TStore : class
{
    private readonly object _gate = new();
    private readonly Func<TStore> _open;
    private readonly Func<TStore, bool> _save;
    private readonly Action<TStore>? _forget;
    private TStore? _store;

    /// <param name="open">Opens the default store; called under the slot's lock, at most once until <see cref="Reset"/>.</param>
    /// <param name="save">Saves a store (its result is the store's to log).</param>
    /// <param name="forget">Run on a store that <see cref="Reset"/> forgets, so that it writes nothing more by itself.</param>
    public DefaultStoreSlot(Func<TStore> open, Func<TStore, bool> save, Action<TStore>? forget = null)
    {
        _open = open;
        _save = save;
        _forget = forget;
        ApplicationEvents.PauseChanged += paused =>
        {
            if (paused)
            {
                SaveIfOpen();
            }
        };
        ApplicationEvents.Quitting += SaveIfOpen;
    }

    /// <summary>The default store, opened now if it is not open yet.</summary>
    public TStore Get()
    {
        lock (_gate)
        {
            return _store ??= _open();
        }
    }

    /// <summary>Forgets the default store without saving it, so the next <see cref="Get"/> opens a new one.</summary>
    public void Reset()
    {
        TStore? forgotten;
        lock (_gate)
        {
            forgotten = _store;
            _store = null;
        }

        if (forgotten != null)
        {
            _forget?.Invoke(forgotten);
        }
    }

    private void SaveIfOpen()
    {
        TStore? store;
        lock (_gate)
        {
            store = _store;
        }

        if (store != null)
        {
            _save(store);
        }
    }
}
