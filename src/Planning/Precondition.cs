using System.Text;

namespace Morvane;

/// <summary>The planner's only state type: a locked map from text key to value, recycled through a shared pool.</summary>
/// <remarks>
/// <para>
/// States that several threads may use (world states, actuators' preconditions, effects and settings, goals' states,
/// anything made through <see cref="Instantiate"/>) take their own lock for every operation. The states a search makes
/// for its nodes belong to that search alone and take none; a node's settings copy is shared again when a plan step
/// takes it over.
/// </para>
/// <para>
/// A node's world state is layered: its own map holds only what its action changed, over its parent's state, down to a
/// snapshot of the world made once per search. It turns into an ordinary state the first time anything reads its
/// whole map.
/// </para>
/// <para>
/// Each state keeps a key signature, one bit per key's hash, a superset of its keys; two states whose signatures share
/// no bit share no key, so most actions are told apart from a goal without a lookup. The test reads no entry and so
/// takes no lock: a writer sets a key's bit before it adds the key, so the answer holds for the state as it was at
/// that moment. A map changed through
/// <see cref="DictValues"/> itself is not traced: handing it out gives the state a full signature until it is cleared.
/// </para>
/// </remarks>
public sealed partial class Precondition : IPrecondition
{
    /// <summary>Initial capacity of each of the two buffers.</summary>
    public const int DefaultSize = 20;

    private const ulong AnyKey = ulong.MaxValue;

    private static readonly SharedPool<Precondition> _CachedPreconditions = new(() => new Precondition { _IsPooled = 1 });

    private readonly Dictionary<string, object?> _BufferA = new(DefaultSize);
    private readonly Dictionary<string, object?> _BufferB = new(DefaultSize);
    private readonly Lock _Lock = new();
    private Dictionary<string, object?> _Live;
    private Precondition? _Base;
    private volatile bool _IsShared = true;
    private ulong _KeyMask;
    private bool _MayHoldEmpty;
    private int _IsPooled;
    private long _ExploredInRun;
    private long _QueuedInRun;
    private INode? _QueuedNode;
    private int _Version;
    private bool _IsUntraced;

    private Precondition()
    {
        _Live = _BufferA;
    }

    /// <summary>Free states waiting in the pool.</summary>
    public static int PooledCount => _CachedPreconditions.PooledCount;

    /// <summary>States created since the last <see cref="WarmUp"/> (warm-up included); with nothing handed out it equals <see cref="PooledCount"/>.</summary>
    public static int CreatedCount => _CachedPreconditions.CreatedCount;

    /// <remarks>Reading it turns a layered state into an ordinary one; the map handed out is trusted no further by the key signature.</remarks>
    public Dictionary<string, object?> DictValues
    {
        get
        {
            var taken = Enter();
            try
            {
                Flatten();
                _KeyMask = AnyKey;
                _MayHoldEmpty = true;
                MarkUntraced();
                return _Live;
            }
            finally
            {
                Exit(taken);
            }
        }

        set
        {
            var taken = Enter();
            try
            {
                _Base = null;
                _Live = value;
                _KeyMask = AnyKey;
                _MayHoldEmpty = true;
                MarkUntraced();
            }
            finally
            {
                Exit(taken);
            }
        }
    }

    /// <remarks>A layered state counts its snapshot's entries too, so it turns into an ordinary one first.</remarks>
    public int Count
    {
        get
        {
            if (_Base is null)
            {
                return _Live.Count;
            }

            var taken = Enter();
            try
            {
                Flatten();
                return _Live.Count;
            }
            finally
            {
                Exit(taken);
            }
        }
    }

    /// <summary>Whether the state takes its lock for every operation.</summary>
    public bool IsShared => _IsShared;

    /// <summary>Takes a state from the pool (or creates one) holding a copy of <paramref name="old"/>'s entries, or none.</summary>
    public static Precondition Instantiate(IPrecondition? old)
    {
        var state = Take(shared: true);
        state.Init(old);
        return state;
    }

    /// <summary>Like <see cref="Instantiate"/>, for a state that only the calling search uses: it takes no lock until <see cref="Share"/>.</summary>
    public static Precondition InstantiateLocal(IPrecondition? old)
    {
        var state = Take(shared: false);
        state.Init(old);
        return state;
    }

    /// <summary>A search's own state over <paramref name="parent"/>: it holds only what is set on it, and reads the rest through <paramref name="parent"/>.</summary>
    /// <remarks>The caller keeps <paramref name="parent"/> unchanged, and in use, for as long as the new state is used.</remarks>
    public static Precondition InstantiateLayered(Precondition parent)
    {
        var state = Take(shared: false);
        state._Live.Clear();
        var taken = parent.Enter();
        try
        {
            state._Base = parent;
            state._KeyMask = parent._KeyMask;
            state._MayHoldEmpty = parent._MayHoldEmpty;
        }
        finally
        {
            parent.Exit(taken);
        }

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

    /// <summary>From now on every operation takes the lock: the state is handed to other threads.</summary>
    public void Share() => _IsShared = true;

    /// <summary>Empties this state and copies <paramref name="old"/>'s entries into it.</summary>
    public void Init(IPrecondition? old)
    {
        var taken = Enter();
        try
        {
            Empty();
            if (old is not null)
            {
                CopyEntriesOf(old);
            }
        }
        finally
        {
            Exit(taken);
        }
    }

    public void AddFromOther(IPrecondition other)
    {
        var taken = Enter();
        try
        {
            CopyEntriesOf(other);
        }
        finally
        {
            Exit(taken);
        }
    }

    /// <summary>Copies every entry into <paramref name="target"/>, overwriting equal keys: a snapshot for code that keeps maps of its own.</summary>
    public void CopyTo(Dictionary<string, object?> target)
    {
        var taken = Enter();
        try
        {
            foreach (var entry in _Live)
            {
                target[entry.Key] = entry.Value;
            }

            for (var layer = _Base; layer is not null; layer = layer._Base)
            {
                foreach (var entry in layer._Live)
                {
                    if (!IsOverriddenAbove(layer, entry.Key))
                    {
                        target[entry.Key] = entry.Value;
                    }
                }
            }
        }
        finally
        {
            Exit(taken);
        }
    }

    public IPrecondition Clone() => Instantiate(this);

    /// <remarks>A second recycle of the same state is ignored: pooling it twice would hand one object to two owners.</remarks>
    public void Recycle()
    {
        if (Interlocked.Exchange(ref _IsPooled, 1) == 0)
        {
            _Base = null;
            _CachedPreconditions.Return(this);
        }
    }

    public T? Get<T>(string key)
    {
        var taken = Enter();
        try
        {
            if (TryGetEntry(key, out var value) && value is not null)
            {
                return (T)value;
            }

            return default;
        }
        finally
        {
            Exit(taken);
        }
    }

    public void Set(string key, object? value)
    {
        var taken = Enter();
        try
        {
            Put(key, value);
        }
        finally
        {
            Exit(taken);
        }
    }

    public void Remove(string key)
    {
        var taken = Enter();
        try
        {
            Flatten();
            Touch();
            _Live.Remove(key);
        }
        finally
        {
            Exit(taken);
        }
    }

    public bool IsHasKey(string key)
    {
        var taken = Enter();
        try
        {
            return TryGetEntry(key, out _);
        }
        finally
        {
            Exit(taken);
        }
    }

    public void Clear()
    {
        var taken = Enter();
        try
        {
            Empty();
        }
        finally
        {
            Exit(taken);
        }
    }

    /// <summary>Drops every entry, own and inherited; the caller holds the lock.</summary>
    private void Empty()
    {
        _Base = null;
        _Live.Clear();
        ForgetSignature();
        Touch();
    }

    /// <summary>Every entry as "'key':value", with no separator; empty for an empty state.</summary>
    public override string ToString()
    {
        var taken = Enter();
        try
        {
            Flatten();
            var text = new StringBuilder();
            foreach (var entry in _Live)
            {
                text.AppendFormat("'{0}':{1}", entry.Key, entry.Value);
            }

            return text.ToString();
        }
        finally
        {
            Exit(taken);
        }
    }

    /// <summary>Whether the search run <paramref name="run"/> has expanded the node of this state.</summary>
    internal bool IsExploredIn(long run) => _ExploredInRun == run;

    internal void MarkExplored(long run) => _ExploredInRun = run;

    /// <summary>The node the search run <paramref name="run"/> queued for this state, if any.</summary>
    internal INode? QueuedIn(long run) => _QueuedInRun == run ? _QueuedNode : null;

    internal void MarkQueued(long run, INode node)
    {
        _QueuedInRun = run;
        _QueuedNode = node;
    }

    private static Precondition Take(bool shared)
    {
        var state = _CachedPreconditions.Take();
        Volatile.Write(ref state._IsPooled, 0);
        state._IsShared = shared;
        state._QueuedNode = null;

        // Nobody can be reading a state that was in the pool: its signature starts afresh.
        state._KeyMask = 0;
        state._MayHoldEmpty = false;
        state._IsUntraced = false;
        return state;
    }

    /// <summary>Copies the entries into <paramref name="into"/> under the lock, with the change count they belong to.</summary>
    /// <returns>False when the map has been handed out through <see cref="DictValues"/>, so that its changes are not counted.</returns>
    internal bool TryReadEntries(List<KeyValuePair<string, object?>> into, out int version)
    {
        into.Clear();
        var taken = Enter();
        try
        {
            Flatten();
            version = _Version;
            foreach (var entry in _Live)
            {
                into.Add(entry);
            }

            return !_IsUntraced;
        }
        finally
        {
            Exit(taken);
        }
    }

    /// <summary>Removes from <paramref name="entries"/> those this state satisfies (an empty value is satisfied where the key is absent).</summary>
    /// <param name="entries">Entries to test, removed in place.</param>
    /// <param name="keys">The signature bits of their keys; with no empty value among them, a state sharing none of these bits satisfies none and is not even locked.</param>
    /// <param name="anyEmpty">Whether an entry holds the empty value.</param>
    internal void DropSatisfied(List<KeyValuePair<string, object?>> entries, ulong keys, bool anyEmpty)
    {
        if (!anyEmpty && (Volatile.Read(ref _KeyMask) & keys) == 0)
        {
            return;
        }

        var taken = Enter();
        try
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                if (IsValueEqual(entries[i].Value, Lookup(entries[i].Key)))
                {
                    entries.RemoveAt(i);
                }
            }
        }
        finally
        {
            Exit(taken);
        }
    }

    /// <summary>The signature bit <paramref name="key"/> sets in every state that holds it.</summary>
    internal static ulong SignatureOf(string key) => KeyBit(key);

    /// <summary>Whether the entries are still those read with change count <paramref name="version"/>; read without the lock.</summary>
    internal bool IsUnchangedSince(int version) => Volatile.Read(ref _Version) == version && !Volatile.Read(ref _IsUntraced);

    /// <summary>Counts a change of the entries, before it is made.</summary>
    private void Touch() => Volatile.Write(ref _Version, _Version + 1);

    /// <summary>A map handed out may change behind the state's back: its changes are not counted until the state is emptied.</summary>
    private void MarkUntraced()
    {
        Touch();
        Volatile.Write(ref _IsUntraced, true);
    }

    /// <summary>The signature bit of <paramref name="key"/>: a cheap mix of its length and its first and last two characters.</summary>
    private static ulong KeyBit(string key)
    {
        var length = key.Length;
        var hash = (uint)length * 0x9E3779B1u;
        if (length > 0)
        {
            hash ^= (key[length - 1] * 0x85EBCA6Bu) ^ (key[0] * 0x27D4EB2Fu);
        }

        if (length > 1)
        {
            hash ^= key[length - 2] * 0xC2B2AE35u;
        }

        hash ^= hash >> 15;
        hash *= 0x2C1B3C6Du;
        return 1UL << (int)(hash >> 26);
    }

    private static Precondition? AsState(IPrecondition state) => state as Precondition;

    private bool Enter()
    {
        if (!_IsShared)
        {
            return false;
        }

        _Lock.Enter();
        return true;
    }

    private void Exit(bool taken)
    {
        if (taken)
        {
            _Lock.Exit();
        }
    }

    /// <summary>Starts the signature afresh for a state about to be emptied; a shared one keeps its bits, so that a reader without the lock never sees fewer keys than the state holds.</summary>
    private void ForgetSignature()
    {
        if (!_IsShared)
        {
            _KeyMask = 0;
            _MayHoldEmpty = false;
            _IsUntraced = false;
        }
    }

    /// <remarks>The signature and the empty flag are written before the entry, for readers that take no lock.</remarks>
    private void Put(string key, object? value)
    {
        Volatile.Write(ref _KeyMask, _KeyMask | KeyBit(key));
        Volatile.Write(ref _MayHoldEmpty, _MayHoldEmpty | (value is null));
        Touch();
        _Live[key] = value;
    }

    private bool TryGetEntry(string key, out object? value)
    {
        for (var layer = this; layer is not null; layer = layer._Base)
        {
            if (layer._Live.TryGetValue(key, out value))
            {
                return true;
            }
        }

        value = null;
        return false;
    }

    /// <summary>Whether a layer above <paramref name="layer"/>, up to this state, holds <paramref name="key"/>.</summary>
    private bool IsOverriddenAbove(Precondition layer, string key)
    {
        for (var above = this; !ReferenceEquals(above, layer); above = above._Base!)
        {
            if (above._Live.ContainsKey(key))
            {
                return true;
            }
        }

        return false;
    }

    private object? Lookup(string key) => TryGetEntry(key, out var value) ? value : null;

    /// <summary>Copies <paramref name="other"/>'s entries over this state's, under <paramref name="other"/>'s lock.</summary>
    private void CopyEntriesOf(IPrecondition other)
    {
        if (AsState(other) is not { } state)
        {
            foreach (var entry in other.DictValues)
            {
                Put(entry.Key, entry.Value);
            }

            return;
        }

        var taken = state.Enter();
        try
        {
            state.Flatten();
            CopyFrom(state._Live);
        }
        finally
        {
            state.Exit(taken);
        }
    }

    /// <remarks>The signature is made from the keys copied, not taken over: the source's may be a full one.</remarks>
    private void CopyFrom(Dictionary<string, object?> entries)
    {
        foreach (var entry in entries)
        {
            Put(entry.Key, entry.Value);
        }
    }

    /// <summary>Makes a layered state an ordinary one: the entries of the layers below that it does not override join its own map.</summary>
    private void Flatten()
    {
        for (var layer = _Base; layer is not null; layer = layer._Base)
        {
            foreach (var entry in layer._Live)
            {
                _Live.TryAdd(entry.Key, entry.Value);
            }
        }

        _Base = null;
    }

    /// <summary>Drops the entries that <paramref name="other"/> satisfies, in place; for the search's own goals, whose buffer nobody holds.</summary>
    internal void RemoveSatisfiedBy(IPrecondition other)
    {
        var taken = Enter();
        var otherState = AsState(other);
        var otherTaken = otherState?.Enter() ?? false;
        try
        {
            Flatten();
            Touch();
            foreach (var entry in _Live)
            {
                var theirs = otherState is not null ? otherState.Lookup(entry.Key) : LookupUnlocked(other, entry.Key);
                if (IsValueEqual(entry.Value, theirs))
                {
                    _Live.Remove(entry.Key);
                }
            }
        }
        finally
        {
            otherState?.Exit(otherTaken);
            Exit(taken);
        }
    }
}
