/*
 * Stores pairs in parallel slot arrays and finds them through buckets that hold the first slot of
 * a chain, with _Next linking the rest and -1 ending it. Lookups go through FindEntry, while the
 * adding methods and the indexer's setter go through Insert, which reuses a freed slot before
 * taking a fresh one and grows the arrays only when both run out. Removal unlinks a slot from its
 * chain and pushes it on a free list threaded through the same _Next array. Changes to the
 * contents raise _Version, which enumerators check.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A hash map whose whole state lives in plain slot arrays, so it can be saved with the component that holds it.</summary>
/// <remarks>
/// Enumeration, <see cref="Keys"/>, <see cref="Values"/> and <see cref="CopyTo"/> follow slot order; a removed
/// slot is reused by the next insert (last freed, first used). Capacities come from a fixed table of primes.
/// Every slot array is saved as it is; after loading, <see cref="OnAfterLoad"/> rebuilds the hashes and chains.
/// Without a comparer, text keys are compared ordinally with a hash that is the same in every run.
/// Not thread-safe.
/// </remarks>
public partial class SerializableDictionary<TKey, TValue> : DrawableDictionary, IDictionary<TKey, TValue>
    where TKey : notnull
{
    /// <summary>
    /// Head slot of each bucket's chain, or -1 when the bucket is empty. Replace the array only
    /// through SetBuckets, which also computes the multiplier BucketOf depends on.
    /// </summary>
    [Serialized]
    private int[] _Buckets;

    /// <summary>
    /// Non-negative hash of the key in each used slot, -1 in free ones; scans use the sign alone to
    /// tell live slots from free ones.
    /// </summary>
    [Serialized]
    private int[] _HashCodes;

    /// <summary>
    /// For a live slot, the next slot in its bucket's chain; for a freed one, the next free slot.
    /// Both lists end with -1.
    /// </summary>
    [Serialized]
    private int[] _Next;

    /// <summary>
    /// High-water mark of slots handed out, freed ones included, not the number of pairs. After
    /// three inserts and one removal it is still 3, while Count is 3 - 1 = 2.
    /// </summary>
    [Serialized]
    private int _Count;

    [Serialized]
    private int _Version;

    /// <summary>
    /// Most recently freed slot, or -1 when there is none; meaningful together with _FreeCount.
    /// </summary>
    [Serialized]
    private int _FreeList;

    [Serialized]
    private int _FreeCount;

    [Serialized]
    private TKey[] _Keys;

    [Serialized]
    private TValue[] _Values;

    /// <summary>
    /// Not saved, so a loaded map has none until OnAfterLoad picks the default; a custom comparer
    /// does not survive saving.
    /// </summary>
    [NonSerialized]
    private IEqualityComparer<TKey> _Comparer;

    public SerializableDictionary()
        : this(0, null)
    {
    }

    public SerializableDictionary(int capacity)
        : this(capacity, null)
    {
    }

    public SerializableDictionary(IEqualityComparer<TKey>? comparer)
        : this(0, comparer)
    {
    }

    /// <exception cref="ArgumentOutOfRangeException"><paramref name="capacity"/> is negative.</exception>
    public SerializableDictionary(int capacity, IEqualityComparer<TKey>? comparer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        UseComparer(comparer);
        // Capacity 0 still gives 3 slots and 10 gives 11, so there is always at least one bucket
        // to index.
        var size = PrimeHelper.GetPrime(capacity);
        SetBuckets(NewFilled(size));
        _HashCodes = NewFilled(size);
        _Next = NewFilled(size);
        _Keys = new TKey[size];
        _Values = new TValue[size];
        _FreeList = -1;
    }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
        : this(dictionary, null)
    {
    }

    /// <exception cref="ArgumentNullException"><paramref name="dictionary"/> is null.</exception>
    public SerializableDictionary(IDictionary<TKey, TValue> dictionary, IEqualityComparer<TKey>? comparer)
        : this(dictionary?.Count ?? throw new ArgumentNullException(nameof(dictionary)), comparer)
    {
        // Add throws on a repeated key, so a source whose keys differ only in ways the given
        // comparer ignores, such as "a" and "A" without case, fails here.
        foreach (var pair in dictionary)
        {
            Add(pair.Key, pair.Value);
        }
    }

    public int Count => _Count - _FreeCount;

    /// <summary>Number of slots (always a capacity from the prime table).</summary>
    public int Capacity => _Keys.Length;

    public bool IsReadOnly => false;

    public IEqualityComparer<TKey> Comparer => _Comparer;

    /// <exception cref="KeyNotFoundException">The key is missing (the message is the key's text).</exception>
    public TValue this[TKey key]
    {
        get
        {
            var i = FindEntry(key);
            return i >= 0 ? _Values[i] : throw new KeyNotFoundException(key.ToString());
        }
        set => Insert(key, value, false);
    }

    /// <summary>The value, or <paramref name="defaultValue"/> when the key is missing (nothing is added).</summary>
    public TValue this[TKey key, TValue defaultValue]
    {
        get
        {
            var i = FindEntry(key);
            return i >= 0 ? _Values[i] : defaultValue;
        }
    }

    /// <exception cref="ArgumentException">The key exists already.</exception>
    public void Add(TKey key, TValue value) => Insert(key, value, true);

    public void Add(KeyValuePair<TKey, TValue> item) => Insert(item.Key, item.Value, true);

    public bool TryGetValue(TKey key, out TValue value)
    {
        var i = FindEntry(key);
        if (i >= 0)
        {
            value = _Values[i];
            return true;
        }

        value = default!;
        return false;
    }

    public bool ContainsKey(TKey key) => FindEntry(key) >= 0;

    /// <summary>
    /// Scans all used slots, since values are not hashed; the hash test keeps the default values
    /// left in freed slots from matching.
    /// </summary>
    public bool ContainsValue(TValue value)
    {
        var comparer = EqualityComparer<TValue>.Default;
        for (var i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0 && comparer.Equals(_Values[i], value))
            {
                return true;
            }
        }

        return false;
    }

    public bool Contains(KeyValuePair<TKey, TValue> item)
    {
        var i = FindEntry(item.Key);
        return i >= 0 && EqualityComparer<TValue>.Default.Equals(_Values[i], item.Value);
    }

    public bool Remove(TKey key)
    {
        if (key == null)
        {
            ThrowKeyNull();
        }

        var hash = HashOf(key);
        var bucket = BucketOf(hash);
        // Slot before i in the chain, needed because chains link one way only; -1 means i is the
        // bucket's head.
        var last = -1;
        for (var i = _Buckets[bucket]; i >= 0; last = i, i = _Next[i])
        {
            if (_HashCodes[i] != hash || !SameKey(_Keys[i], key))
            {
                continue;
            }

            if (last < 0)
            {
                _Buckets[bucket] = _Next[i];
            }
            else
            {
                _Next[last] = _Next[i];
            }

            // The slot must already be out of its chain here, because _Next[i] now joins the free
            // list. Removing slot 0 and then slot 2 leaves the list 2, 0, so the next insert takes
            // slot 2. Clearing key and value lets go of the objects they refer to.
            _HashCodes[i] = -1;
            _Next[i] = _FreeList;
            _Keys[i] = default!;
            _Values[i] = default!;
            _FreeList = i;
            _FreeCount++;
            _Version++;
            return true;
        }

        return false;
    }

    /// <summary>Removes by the pair's key alone, whatever its value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    public void Clear()
    {
        // No slot was ever handed out since creation or the last clear, so nothing changes and
        // running enumerators stay valid.
        if (_Count == 0)
        {
            return;
        }

        // Capacity is kept. Slots beyond _Count are still in their initial state, so only the
        // buckets need a full reset.
        Array.Fill(_Buckets, -1);
        Array.Fill(_HashCodes, -1, 0, _Count);
        Array.Fill(_Next, -1, 0, _Count);
        Array.Clear(_Keys, 0, _Count);
        Array.Clear(_Values, 0, _Count);
        _Count = 0;
        _FreeList = -1;
        _FreeCount = 0;
        _Version++;
    }

    /// <summary>
    /// Returns the struct itself, so foreach over the map's own type allocates nothing; the
    /// interface versions box it.
    /// </summary>
    public Enumerator GetEnumerator() => new(this);

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    [DoesNotReturn]
    private static void ThrowKeyNull() => throw new ArgumentNullException("key");

    private static int[] NewFilled(int size)
    {
        var array = new int[size];
        Array.Fill(array, -1);
        return array;
    }

    /// <summary>
    /// Returns the key's slot or -1, and throws on a null key. The stored hash is compared first,
    /// so SameKey runs only for keys whose full hashes agree.
    /// </summary>
    private int FindEntry(TKey key)
    {
        if (key == null)
        {
            ThrowKeyNull();
        }

        var hash = HashOf(key);
        var hashes = _HashCodes;
        var next = _Next;
        var keys = _Keys;
        // The unsigned comparison turns the end mark -1 into 4294967295, so one test covers both
        // the chain's end and the array bound.
        for (var i = _Buckets[BucketOf(hash)]; (uint)i < (uint)hashes.Length; i = next[i])
        {
            if (hashes[i] == hash && SameKey(keys[i], key))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Adds the pair or, when the key exists, either throws (add is true) or replaces its value in
    /// place, keeping its slot. The throw comes before any write, so a refused add leaves the map
    /// and its version unchanged.
    /// </summary>
    private void Insert(TKey key, TValue value, bool add)
    {
        if (key == null)
        {
            ThrowKeyNull();
        }

        var hash = HashOf(key);
        var bucket = BucketOf(hash);
        var hashes = _HashCodes;
        var next = _Next;
        var keys = _Keys;
        for (var i = _Buckets[bucket]; (uint)i < (uint)hashes.Length; i = next[i])
        {
            if (hashes[i] == hash && SameKey(keys[i], key))
            {
                if (add)
                {
                    throw new ArgumentException("Key already exists: " + key);
                }

                _Values[i] = value;
                _Version++;
                return;
            }
        }

        int index;
        if (_FreeCount > 0)
        {
            index = _FreeList;
            _FreeList = _Next[index];
            _FreeCount--;
        }
        else
        {
            if (_Count == _Keys.Length)
            {
                // Reached only with no free slots, so every slot is live. 3 slots grow to 7, the
                // first table prime not below 6.
                Resize(PrimeHelper.ExpandPrime(_Count));
                // The bucket count changed, so the earlier index no longer fits; the hash itself
                // stays valid.
                bucket = BucketOf(hash);
            }

            index = _Count++;
        }

        // Written through the fields, because Resize may have replaced the arrays the locals point
        // to. The slot takes over the old chain head before the bucket is pointed at it; the other
        // order would link the slot to itself.
        _HashCodes[index] = hash;
        _Next[index] = _Buckets[bucket];
        _Keys[index] = key;
        _Values[index] = value;
        _Buckets[bucket] = index;
        _Version++;
    }

    /// <summary>
    /// Grows all arrays while each pair keeps its slot, so enumeration order survives. Stored
    /// hashes are copied and no key is hashed again, but the chains are rebuilt because bucket
    /// indexes depend on the bucket count.
    /// </summary>
    private void Resize(int newSize)
    {
        Array.Resize(ref _Keys, newSize);
        Array.Resize(ref _Values, newSize);
        var hashes = NewFilled(newSize);
        Array.Copy(_HashCodes, hashes, _Count);
        _HashCodes = hashes;
        _Next = NewFilled(newSize);
        SetBuckets(NewFilled(newSize));
        Relink();
    }

    /// <summary>Links every used slot, in slot order, at the head of its bucket's chain.</summary>
    private void Relink()
    {
        var hashes = _HashCodes;
        var next = _Next;
        var buckets = _Buckets;
        // Expects buckets filled with -1. Free slots are skipped, which leaves their _Next
        // untouched.
        for (var i = 0; i < _Count; i++)
        {
            if (hashes[i] >= 0)
            {
                var bucket = BucketOf(hashes[i]);
                next[i] = buckets[bucket];
                buckets[bucket] = i;
            }
        }
    }
}
