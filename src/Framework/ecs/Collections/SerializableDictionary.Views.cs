namespace Scripts;

/// <summary>Copies of the live pairs, in slot order.</summary>
public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>The keys of the live slots, in slot order, as a new array.</summary>
    public TKey[] Keys
    {
        get
        {
            var keys = new TKey[Count];
            var n = 0;
            for (var i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    keys[n++] = _Keys[i];
                }
            }

            return keys;
        }
    }

    /// <summary>The values of the live slots, in slot order, as a new array.</summary>
    public TValue[] Values
    {
        get
        {
            var values = new TValue[Count];
            var n = 0;
            for (var i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    values[n++] = _Values[i];
                }
            }

            return values;
        }
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    /// <summary>A new platform map with the same pairs.</summary>
    public Dictionary<TKey, TValue> AsDictionary
    {
        get
        {
            var copy = new Dictionary<TKey, TValue>(Count, _Comparer);
            for (var i = 0; i < _Count; i++)
            {
                if (_HashCodes[i] >= 0)
                {
                    copy.Add(_Keys[i], _Values[i]);
                }
            }

            return copy;
        }
    }

    /// <summary>Writes the live pairs in slot order from <paramref name="index"/> on.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int index)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (index < 0 || index > array.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"index = {index} array.Length = {array.Length}");
        }

        if (array.Length - index < Count)
        {
            throw new ArgumentException(
                $"The number of elements in the dictionary ({Count}) is greater than the available space from index to the end of the destination array {array.Length - index}.");
        }

        for (var i = 0; i < _Count; i++)
        {
            if (_HashCodes[i] >= 0)
            {
                array[index++] = new KeyValuePair<TKey, TValue>(_Keys[i], _Values[i]);
            }
        }
    }
}
