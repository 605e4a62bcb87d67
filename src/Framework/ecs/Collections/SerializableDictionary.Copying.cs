namespace Scripts;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Makes this map hold exactly the pairs of <paramref name="source"/>, in its slot order.</summary>
    /// <remarks>
    /// With the same comparer the slot arrays are copied as they are, so no key is hashed again; a map that already
    /// has the source's capacity allocates nothing. With another comparer the pairs are inserted one by one.
    /// </remarks>
    /// <exception cref="ArgumentNullException"><paramref name="source"/> is null.</exception>
    public void CopyFrom(SerializableDictionary<TKey, TValue> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
        {
            return;
        }

        if (!Equals(source._Comparer, _Comparer))
        {
            Clear();
            foreach (var pair in source)
            {
                Insert(pair.Key, pair.Value, false);
            }

            return;
        }

        var size = source._Keys.Length;
        if (_Keys.Length != size)
        {
            _Keys = new TKey[size];
            _Values = new TValue[size];
            _HashCodes = new int[size];
            _Next = new int[size];
            SetBuckets(new int[size]);
        }

        Array.Copy(source._Buckets, _Buckets, size);
        Array.Copy(source._HashCodes, _HashCodes, size);
        Array.Copy(source._Next, _Next, size);
        Array.Copy(source._Keys, _Keys, size);
        Array.Copy(source._Values, _Values, size);
        _Count = source._Count;
        _FreeList = source._FreeList;
        _FreeCount = source._FreeCount;
        _Version++;
    }
}
