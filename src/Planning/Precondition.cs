using System.Text;

namespace Morvane;

/// <summary>The planner's only state type: a locked map from text key to value, recycled through a shared pool.</summary>
public sealed class Precondition : IPrecondition
{
    /// <summary>Initial capacity of each of the two buffers.</summary>
    public const int DefaultSize = 20;

    private static readonly SharedPool<Precondition> _CachedPreconditions = new(() => new Precondition { _IsPooled = 1 });

    private readonly Dictionary<string, object?> _BufferA = new(DefaultSize);
    private readonly Dictionary<string, object?> _BufferB = new(DefaultSize);
    private readonly Lock _Lock = new();
    private int _IsPooled;

    private Precondition()
    {
        DictValues = _BufferA;
    }

    /// <summary>Free states waiting in the pool.</summary>
    public static int PooledCount => _CachedPreconditions.PooledCount;

    /// <summary>States created since the last <see cref="WarmUp"/> (warm-up included); with nothing handed out it equals <see cref="PooledCount"/>.</summary>
    public static int CreatedCount => _CachedPreconditions.CreatedCount;

    public Dictionary<string, object?> DictValues { get; set; }

    public int Count => DictValues.Count;

    /// <summary>Takes a state from the pool (or creates one) holding a copy of <paramref name="old"/>'s entries, or none.</summary>
    public static Precondition Instantiate(IPrecondition? old)
    {
        var state = _CachedPreconditions.Take();
        Volatile.Write(ref state._IsPooled, 0);
        state.Init(old);
        return state;
    }

    /// <summary>Replaces the pool by one holding <paramref name="count"/> fresh states; called once at start, before any worker runs.</summary>
    public static void WarmUp(int count) => _CachedPreconditions.WarmUp(count);

    /// <summary>Hands the calling thread's cached free states back to the shared pool; a worker calls it before it ends.</summary>
    public static void FlushThreadCache() => _CachedPreconditions.FlushThreadCache();

    /// <summary>True when both values are absent, the same object, or equal by the first value's own equality.</summary>
    /// <remarks>Values of different kinds (an integer 1 and a float 1.0) are never equal.</remarks>
    public static bool IsValueEqual(object? first, object? second)
    {
        if (ReferenceEquals(first, second))
        {
            return true;
        }

        if (first is null || second is null)
        {
            return false;
        }

        return first.Equals(second);
    }

    /// <summary>Empties this state and copies <paramref name="old"/>'s entries into it.</summary>
    public void Init(IPrecondition? old)
    {
        lock (_Lock)
        {
            DictValues.Clear();
            if (old is null)
            {
                return;
            }

            var otherLock = LockOf(old);
            otherLock?.Enter();
            try
            {
                foreach (var entry in old.DictValues)
                {
                    DictValues[entry.Key] = entry.Value;
                }
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public void AddFromOther(IPrecondition other)
    {
        lock (_Lock)
        {
            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                foreach (var entry in other.DictValues)
                {
                    DictValues[entry.Key] = entry.Value;
                }
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public bool IsHasAny(IPrecondition other)
    {
        lock (_Lock)
        {
            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                foreach (var entry in other.DictValues)
                {
                    if (IsValueEqual(Lookup(DictValues, entry.Key), entry.Value))
                    {
                        return true;
                    }
                }

                return false;
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public bool IsHasAnyConflict(IPrecondition other)
    {
        lock (_Lock)
        {
            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                foreach (var entry in other.DictValues)
                {
                    if (DictValues.TryGetValue(entry.Key, out var mine) && !IsValueEqual(entry.Value, mine))
                    {
                        return true;
                    }
                }

                return false;
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public bool IsHasAnyConflict(IPrecondition changes, IPrecondition other)
    {
        lock (_Lock)
        {
            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                var changed = changes.DictValues;
                foreach (var entry in other.DictValues)
                {
                    if (!DictValues.TryGetValue(entry.Key, out var mine) || IsValueEqual(entry.Value, mine))
                    {
                        continue;
                    }

                    if (!IsValueEqual(Lookup(changed, entry.Key), mine))
                    {
                        return true;
                    }
                }

                return false;
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public int MissingDifference(IPrecondition other, IPrecondition? difference, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false)
    {
        lock (_Lock)
        {
            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                var count = 0;
                var others = other.DictValues;
                foreach (var entry in DictValues)
                {
                    var theirs = Lookup(others, entry.Key);
                    if (IsValueEqual(entry.Value, theirs) || (predicate is not null && !predicate(entry.Key, entry.Value, theirs)))
                    {
                        continue;
                    }

                    count++;
                    difference?.Set(entry.Key, entry.Value);
                    if (count >= stopAt)
                    {
                        break;
                    }
                }

                return count;
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public int ReplaceWithMissingDifference(IPrecondition other, int stopAt = int.MaxValue, Func<string, object?, object?, bool>? predicate = null, bool test = false)
    {
        lock (_Lock)
        {
            var old = DictValues;
            var live = ReferenceEquals(old, _BufferA) ? _BufferB : _BufferA;
            DictValues = live;
            live.Clear();

            var otherLock = LockOf(other);
            otherLock?.Enter();
            try
            {
                var count = 0;
                var others = other.DictValues;
                foreach (var entry in old)
                {
                    var theirs = Lookup(others, entry.Key);
                    if (IsValueEqual(entry.Value, theirs) || (predicate is not null && !predicate(entry.Key, entry.Value, theirs)))
                    {
                        continue;
                    }

                    count++;
                    live[entry.Key] = entry.Value;
                    if (count >= stopAt)
                    {
                        break;
                    }
                }

                return count;
            }
            finally
            {
                otherLock?.Exit();
            }
        }
    }

    public IPrecondition Clone() => Instantiate(this);

    /// <remarks>A second recycle of the same state is ignored: pooling it twice would hand one object to two owners.</remarks>
    public void Recycle()
    {
        if (Interlocked.Exchange(ref _IsPooled, 1) == 0)
        {
            _CachedPreconditions.Return(this);
        }
    }

    public T? Get<T>(string key)
    {
        lock (_Lock)
        {
            if (DictValues.TryGetValue(key, out var value) && value is not null)
            {
                return (T)value;
            }

            return default;
        }
    }

    public void Set(string key, object? value)
    {
        lock (_Lock)
        {
            DictValues[key] = value;
        }
    }

    public void Remove(string key)
    {
        lock (_Lock)
        {
            DictValues.Remove(key);
        }
    }

    public bool IsHasKey(string key)
    {
        lock (_Lock)
        {
            return DictValues.ContainsKey(key);
        }
    }

    public void Clear()
    {
        lock (_Lock)
        {
            DictValues.Clear();
        }
    }

    /// <summary>Every entry as "'key':value", with no separator; empty for an empty state.</summary>
    public override string ToString()
    {
        lock (_Lock)
        {
            var text = new StringBuilder();
            foreach (var entry in DictValues)
            {
                text.AppendFormat("'{0}':{1}", entry.Key, entry.Value);
            }

            return text.ToString();
        }
    }

    private static object? Lookup(Dictionary<string, object?> map, string key)
    {
        return map.TryGetValue(key, out var value) ? value : null;
    }

    private static Lock? LockOf(IPrecondition state) => (state as Precondition)?._Lock;
}
