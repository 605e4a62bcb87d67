using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scripts;

public partial class SerializableDictionary<TKey, TValue>
{
    /// <summary>Multiplier of the division-free bucket index for the current bucket count.</summary>
    [NonSerialized]
    private ulong _FastModMultiplier;

    /// <summary>Whether the keys are values compared by their default equality, which the runtime can call directly.</summary>
    [NonSerialized]
    private bool _DefaultValueComparer;

    /// <summary>Whether the keys are texts under <see cref="StableTextComparer"/>, whose operations are then called directly.</summary>
    [NonSerialized]
    private bool _StableText;

    /// <summary>The comparer used when none is given: default equality, or for text keys ordinal equality with a hash that is the same in every run.</summary>
    private static IEqualityComparer<TKey> DefaultComparer() =>
        typeof(TKey) == typeof(string) ? (IEqualityComparer<TKey>)(object)StableTextComparer.Instance : EqualityComparer<TKey>.Default;

    [MemberNotNull(nameof(_Comparer))]
    private void UseComparer(IEqualityComparer<TKey>? comparer)
    {
        _Comparer = comparer ?? DefaultComparer();
        _DefaultValueComparer = typeof(TKey).IsValueType && ReferenceEquals(_Comparer, EqualityComparer<TKey>.Default);
        _StableText = ReferenceEquals(_Comparer, StableTextComparer.Instance);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int HashOf(TKey key)
    {
        int hash;
        if (typeof(TKey).IsValueType)
        {
            hash = _DefaultValueComparer ? EqualityComparer<TKey>.Default.GetHashCode(key) : _Comparer.GetHashCode(key);
        }
        else
        {
            hash = _StableText ? StableTextComparer.Hash(Unsafe.As<TKey, string>(ref key)) : _Comparer.GetHashCode(key);
        }

        return hash & 0x7FFFFFFF;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool SameKey(TKey stored, TKey key)
    {
        if (typeof(TKey).IsValueType)
        {
            return _DefaultValueComparer ? EqualityComparer<TKey>.Default.Equals(stored, key) : _Comparer.Equals(stored, key);
        }

        return _StableText ? string.Equals(Unsafe.As<TKey, string>(ref stored), Unsafe.As<TKey, string>(ref key)) : _Comparer.Equals(stored, key);
    }

    /// <summary>hash mod bucket count, without a division.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int BucketOf(int hash) => (int)(((((_FastModMultiplier * (uint)hash) >> 32) + 1) * (uint)_Buckets.Length) >> 32);

    [MemberNotNull(nameof(_Buckets))]
    private void SetBuckets(int[] buckets)
    {
        _Buckets = buckets;
        _FastModMultiplier = ulong.MaxValue / (uint)buckets.Length + 1;
    }

    /// <summary>Ordinal text equality with a hash that does not change between runs (fact names are not hostile input).</summary>
    private sealed class StableTextComparer : IEqualityComparer<string>
    {
        public static readonly StableTextComparer Instance = new();

        public bool Equals(string? x, string? y) => string.Equals(x, y);

        public int GetHashCode(string text) => Hash(text);

        /// <summary>Hashes two characters per step; the same text hashes alike in every run.</summary>
        public static int Hash(string text)
        {
            uint hash1 = (5381 << 16) + 5381;
            var hash2 = hash1;
            var pairs = MemoryMarshal.Cast<char, uint>(text.AsSpan());
            var i = 0;
            for (; i + 1 < pairs.Length; i += 2)
            {
                hash1 = (BitOperations.RotateLeft(hash1, 5) + hash1) ^ pairs[i];
                hash2 = (BitOperations.RotateLeft(hash2, 5) + hash2) ^ pairs[i + 1];
            }

            if (i < pairs.Length)
            {
                hash1 = (BitOperations.RotateLeft(hash1, 5) + hash1) ^ pairs[i];
            }

            if ((text.Length & 1) != 0)
            {
                hash2 = (BitOperations.RotateLeft(hash2, 5) + hash2) ^ text[^1];
            }

            return (int)(hash1 + hash2 * 1566083941);
        }
    }
}
