namespace Scripts;

/// <summary>One entry of a <see cref="KeyedPriorityQueue{K, V, P}"/>: its key, value and priority.</summary>
public readonly struct HeapNode<K, V, P>
{
    public HeapNode(K key, V value, P priority)
    {
        Key = key;
        Value = value;
        Priority = priority;
    }

    public K Key { get; }

    public V Value { get; }

    public P Priority { get; }
}
