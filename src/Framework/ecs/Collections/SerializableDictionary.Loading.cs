using GameMain.ECS;

namespace Scripts;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Makes a loaded map usable again, keeping every pair in its slot.</summary>
    /// <remarks>
    /// Saved hashes are not trusted (hashes of text keys differ from run to run): the hashes of the live slots are
    /// recomputed with this map's comparer and the buckets, chains and free list rebuilt. Slot arrays that do not fit
    /// together are reported and the map is rebuilt, in slot order, from the pairs that can still be read; a key
    /// saved twice keeps its first slot.
    /// </remarks>
    public void OnAfterLoad()
    {
        if (_Comparer == null)
        {
            UseComparer(null);
        }

        if (_Keys == null || _Values == null || _HashCodes == null || _Next == null || _Keys.Length == 0
            || _Values.Length != _Keys.Length || _HashCodes.Length != _Keys.Length || _Next.Length != _Keys.Length
            || _Count < 0 || _Count > _Keys.Length)
        {
            RebuildFromReadablePairs();
            return;
        }

        var live = new bool[_Count];
        for (var i = 0; i < _Count; i++)
        {
            live[i] = _HashCodes[i] >= 0 && _Keys[i] is not null;
        }

        var savedFreeOrder = ReadSavedFreeList(live);
        SetBuckets(NewFilled(_Keys.Length));
        for (var i = 0; i < _Count; i++)
        {
            if (live[i] && LinkLoadedSlot(i))
            {
                continue;
            }

            live[i] = false;
            _HashCodes[i] = -1;
            _Keys[i] = default!;
            _Values[i] = default!;
        }

        for (var i = _Count; i < _Keys.Length; i++)
        {
            _HashCodes[i] = -1;
            _Next[i] = -1;
        }

        RebuildFreeList(live, savedFreeOrder);
    }

    /// <summary>The saved free list in reuse order, or null when it does not cover exactly the free slots.</summary>
    private List<int>? ReadSavedFreeList(bool[] live)
    {
        var expected = live.Count(l => !l);
        var order = new List<int>(expected);
        var seen = new bool[_Count];
        for (var i = _FreeList; i != -1; i = _Next[i])
        {
            if (i < 0 || i >= _Count || live[i] || seen[i])
            {
                return null;
            }

            seen[i] = true;
            order.Add(i);
        }

        return order.Count == expected ? order : null;
    }

    /// <summary>Rehashes slot <paramref name="i"/> and links it; false when its key is already linked.</summary>
    private bool LinkLoadedSlot(int i)
    {
        var key = _Keys[i];
        var hash = HashOf(key);
        var bucket = BucketOf(hash);
        for (var j = _Buckets[bucket]; j >= 0; j = _Next[j])
        {
            if (_HashCodes[j] == hash && SameKey(_Keys[j], key))
            {
                ECSLog.Inst.Error("SerializableDictionary loaded the key {0} twice, kept slot {1}, dropped slot {2}", key, j, i);
                return false;
            }
        }

        _HashCodes[i] = hash;
        _Next[i] = _Buckets[bucket];
        _Buckets[bucket] = i;
        return true;
    }

    private void RebuildFreeList(bool[] live, List<int>? savedOrder)
    {
        _FreeList = -1;
        _FreeCount = 0;
        var pushed = new bool[_Count];

        // Push in reverse so that the saved head is reused first; slots freed by dropped duplicates go on top.
        if (savedOrder != null)
        {
            for (var k = savedOrder.Count - 1; k >= 0; k--)
            {
                PushFree(savedOrder[k], pushed);
            }
        }

        for (var i = 0; i < _Count; i++)
        {
            if (!live[i] && !pushed[i])
            {
                PushFree(i, pushed);
            }
        }
    }

    private void PushFree(int slot, bool[] pushed)
    {
        pushed[slot] = true;
        _Next[slot] = _FreeList;
        _FreeList = slot;
        _FreeCount++;
    }

    private void RebuildFromReadablePairs()
    {
        var pairs = new List<KeyValuePair<TKey, TValue>>();
        var readable = Math.Min(Math.Max(_Count, 0), Math.Min(_Keys?.Length ?? 0, _Values?.Length ?? 0));
        var hashesUsable = _HashCodes != null && _HashCodes.Length >= readable;
        for (var i = 0; i < readable; i++)
        {
            if (_Keys![i] is not null && (!hashesUsable || _HashCodes![i] >= 0))
            {
                pairs.Add(new KeyValuePair<TKey, TValue>(_Keys[i], _Values![i]));
            }
        }

        ECSLog.Inst.Error("SerializableDictionary loaded slot arrays that do not fit together, rebuilt from {0} pairs", pairs.Count);
        var size = PrimeHelper.GetPrime(pairs.Count);
        SetBuckets(NewFilled(size));
        _HashCodes = NewFilled(size);
        _Next = NewFilled(size);
        _Keys = new TKey[size];
        _Values = new TValue[size];
        _Count = 0;
        _FreeList = -1;
        _FreeCount = 0;
        foreach (var pair in pairs)
        {
            if (ContainsKey(pair.Key))
            {
                ECSLog.Inst.Error("SerializableDictionary loaded the key {0} twice, kept the first", pair.Key);
                continue;
            }

            Insert(pair.Key, pair.Value, true);
        }
    }
}
