namespace Morvane;

/// <summary>A free list shared by all threads, with a small cache per thread in front of it.</summary>
/// <remarks>
/// Planner workers take and return thousands of states and nodes per plan; going through the shared lock every time
/// made the workers queue on it. Each thread keeps up to <see cref="CacheCapacity"/> free items and moves them to and
/// from the shared list in batches, under its lock. <see cref="WarmUp"/> retires every thread's cache.
/// </remarks>
internal sealed class SharedPool<T>
    where T : class
{
    private const int CacheCapacity = 512;
    private const int Batch = CacheCapacity / 2;

    [ThreadStatic]
    private static Cache? _ThreadCache;

    private readonly Lock _Lock = new();
    private readonly Func<T> _Create;
    private readonly List<Cache> _Caches = new();
    private Stack<T> _Shared = new();
    private int _Created;
    private int _Generation;

    public SharedPool(Func<T> create)
    {
        _Create = create;
    }

    /// <summary>Free items in the shared list and in every thread's cache.</summary>
    public int PooledCount
    {
        get
        {
            lock (_Lock)
            {
                var count = _Shared.Count;
                foreach (var cache in _Caches)
                {
                    count += Volatile.Read(ref cache.Count);
                }

                return count;
            }
        }
    }

    /// <summary>Items created since the last <see cref="WarmUp"/>, warm-up included.</summary>
    public int CreatedCount
    {
        get
        {
            lock (_Lock)
            {
                return _Created;
            }
        }
    }

    /// <summary>A free item, or a new one when none is left.</summary>
    public T Take()
    {
        var cache = CurrentCache();
        if (cache.Count == 0)
        {
            Refill(cache);
        }

        var index = cache.Count - 1;
        var item = cache.Items[index]!;
        cache.Items[index] = null;
        Volatile.Write(ref cache.Count, index);
        return item;
    }

    /// <summary>Puts an item back; the caller guarantees it is not already free.</summary>
    public void Return(T item)
    {
        var cache = CurrentCache();
        if (cache.Count == CacheCapacity)
        {
            Spill(cache);
        }

        cache.Items[cache.Count] = item;
        Volatile.Write(ref cache.Count, cache.Count + 1);
    }

    /// <summary>Moves this thread's free items to the shared list, so other threads can use them after this one ends.</summary>
    public void FlushThreadCache()
    {
        var cache = _ThreadCache;
        if (cache is null || cache.Generation != Volatile.Read(ref _Generation))
        {
            return;
        }

        lock (_Lock)
        {
            for (var i = 0; i < cache.Count; i++)
            {
                _Shared.Push(cache.Items[i]!);
                cache.Items[i] = null;
            }

            Volatile.Write(ref cache.Count, 0);
        }
    }

    /// <summary>Replaces every free item by <paramref name="count"/> fresh ones; called at start, before any worker runs.</summary>
    public void WarmUp(int count)
    {
        var shared = new Stack<T>(Math.Max(count, 0));
        for (var i = 0; i < count; i++)
        {
            shared.Push(_Create());
        }

        lock (_Lock)
        {
            _Shared = shared;
            _Created = count;
            _Caches.Clear();
            Volatile.Write(ref _Generation, _Generation + 1);
        }
    }

    private Cache CurrentCache()
    {
        var cache = _ThreadCache;
        if (cache is not null && cache.Generation == Volatile.Read(ref _Generation))
        {
            return cache;
        }

        lock (_Lock)
        {
            cache = new Cache(_Generation);
            _Caches.Add(cache);
        }

        _ThreadCache = cache;
        return cache;
    }

    private void Refill(Cache cache)
    {
        lock (_Lock)
        {
            var moved = 0;
            while (moved < Batch && _Shared.Count > 0)
            {
                cache.Items[moved++] = _Shared.Pop();
            }

            if (moved == 0)
            {
                cache.Items[moved++] = _Create();
                _Created++;
            }

            Volatile.Write(ref cache.Count, moved);
        }
    }

    private void Spill(Cache cache)
    {
        lock (_Lock)
        {
            for (var i = cache.Count - Batch; i < cache.Count; i++)
            {
                _Shared.Push(cache.Items[i]!);
                cache.Items[i] = null;
            }

            Volatile.Write(ref cache.Count, cache.Count - Batch);
        }
    }

    private sealed class Cache
    {
        public readonly T?[] Items = new T?[CacheCapacity];
        public readonly int Generation;
        public int Count;

        public Cache(int generation)
        {
            Generation = generation;
        }
    }
}
