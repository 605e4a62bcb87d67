using System.Numerics;

namespace Morvane;

/// <summary>A state's entries by key number (at most <see cref="SearchTable.MaxKeys"/> keys): which keys it holds, which of them hold empty, and the values by number.</summary>
internal struct KeyedEntries
{
    public ulong Keys;

    public ulong Empty;

    /// <summary>The values by key number, each in a <see cref="Slot"/> so that storing one needs no array type check.</summary>
    public Slot[] Values;

    public KeyedEntries()
    {
        Values = new Slot[SearchTable.MaxKeys];
    }

    public readonly int Count => BitOperations.PopCount(Keys);

    /// <summary>The value under key number <paramref name="key"/>, empty when absent.</summary>
    public readonly object? Lookup(int key) => ((Keys >> key) & 1) != 0 ? Values[key].Value : null;

    public void Clear()
    {
        Keys = 0;
        Empty = 0;
    }

    public void Put(int key, object? value)
    {
        var bit = 1UL << key;
        Keys |= bit;
        if (value is null)
        {
            Empty |= bit;
        }
        else
        {
            Empty &= ~bit;
        }

        Values[key].Value = value;
    }

    /// <summary>One value; a struct, so arrays of it take stores without the check an array of objects needs.</summary>
    public struct Slot
    {
        public object? Value;
    }
}
