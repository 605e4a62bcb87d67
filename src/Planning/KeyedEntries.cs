using System.Numerics;

namespace Morvane;

/// <summary>A state's entries by key number (at most <see cref="SearchTable.MaxKeys"/> keys): which keys it holds, which of them hold empty, and the values by number.</summary>
internal struct KeyedEntries
{
    public ulong Keys;

    public ulong Empty;

    public object?[] Values;

    public KeyedEntries()
    {
        Values = new object?[SearchTable.MaxKeys];
    }

    public readonly int Count => BitOperations.PopCount(Keys);

    /// <summary>The value under key number <paramref name="key"/>, empty when absent.</summary>
    public readonly object? Lookup(int key) => ((Keys >> key) & 1) != 0 ? Values[key] : null;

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

        Values[key] = value;
    }
}
