namespace Scripts;

/// <summary>Tells subscribers that the value at the head of a keyed priority queue has changed.</summary>
public class KeyedPriorityQueueHeadChangedEventArgs<V> : EventArgs
{
    public KeyedPriorityQueueHeadChangedEventArgs(V oldFirstElement, V newFirstElement)
    {
        OldFirstElement = oldFirstElement;
        NewFirstElement = newFirstElement;
    }

    public V OldFirstElement { get; }

    public V NewFirstElement { get; }
}
