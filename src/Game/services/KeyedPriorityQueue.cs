using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scripts;

/// <summary>A binary min-heap of keyed entries: values come out smallest priority first and can be removed by key.</summary>
/// <remarks>
/// The heap is 1-based: slot 0 always holds the placeholder node. The backing list never shrinks, so a queue whose
/// size stays bounded allocates nothing once it has grown. Not thread-safe: the owner serialises every call.
/// </remarks>
public class KeyedPriorityQueue<K, V, P>
{
    private readonly List<HeapNode<K, V, P>> heap = new();
    private readonly HeapNode<K, V, P> placeHolder = new(default!, default!, default!);
    private readonly IComparer<P> priorityComparer = Comparer<P>.Default;
    private int size;

    public KeyedPriorityQueue()
    {
        heap.Add(placeHolder);
    }

    /// <summary>Raised when the value at the head changes (never when the old and new head are the same object).</summary>
    public event EventHandler<KeyedPriorityQueueHeadChangedEventArgs<V>>? FirstElementChanged;

    /// <summary>Number of live entries.</summary>
    public int Count => size;

    public void Enqueue(K key, V value, P priority)
    {
        var oldHead = size > 0 ? heap[1].Value : default!;
        size++;
        if (size == heap.Count)
        {
            heap.Add(placeHolder);
        }

        var nodes = CollectionsMarshal.AsSpan(heap);
        var hole = size;
        while (hole > 1 && IsHigher(priority, nodes[hole / 2].Priority))
        {
            nodes[hole] = nodes[hole / 2];
            hole /= 2;
        }

        nodes[hole] = new HeapNode<K, V, P>(key, value, priority);
        var newHead = nodes[1].Value;
        if (!EqualityComparer<V>.Default.Equals(newHead, oldHead))
        {
            OnFirstElementChanged(oldHead, newHead);
        }
    }

    /// <summary>Removes and returns the head value; the default value when empty.</summary>
    public V Dequeue()
    {
        V result = default!;
        V newHead = default!;
        if (size > 0)
        {
            var nodes = CollectionsMarshal.AsSpan(heap);
            result = nodes[1].Value;
            nodes[1] = nodes[size];
            nodes[size] = placeHolder;
            size--;
            Heapify(1);
            if (size > 0)
            {
                newHead = nodes[1].Value;
            }
        }

        OnFirstElementChanged(default!, newHead);
        return result;
    }

    /// <summary>The head value without removing it; the default value when empty.</summary>
    public V Peek() => size > 0 ? heap[1].Value : default!;

    /// <summary>Removes the first entry (in array order) with this key and returns its value; the default value if none.</summary>
    public V Remove(K key)
    {
        if (size <= 0)
        {
            return default!;
        }

        var nodes = CollectionsMarshal.AsSpan(heap);
        var oldHead = nodes[1].Value;
        var keys = EqualityComparer<K>.Default;
        var index = 1;
        while (index <= size && !keys.Equals(nodes[index].Key, key))
        {
            index++;
        }

        if (index > size)
        {
            return default!;
        }

        var result = nodes[index].Value;
        Swap(index, size);
        nodes[size] = placeHolder;
        size--;
        if (index <= size)
        {
            Restore(index);
        }

        var newHead = size > 0 ? nodes[1].Value : default!;
        if (!EqualityComparer<V>.Default.Equals(oldHead, newHead))
        {
            OnFirstElementChanged(oldHead, newHead);
        }

        return result;
    }

    /// <summary>
    /// The first value, in pre-order with the left subtree first, whose priority is at most <paramref name="priority"/>
    /// and that <paramref name="match"/> accepts; the default value when there is none.
    /// </summary>
    /// <remarks>A subtree whose root is already past <paramref name="priority"/> is skipped whole.</remarks>
    public V FindByPriority(P priority, Predicate<V> match)
    {
        return size > 0 && Search(priority, 1, match, out var found) ? found : default!;
    }

    /// <summary>Drops every entry; the next enqueue starts a fresh heap. Raises no event.</summary>
    public void Clear()
    {
        heap.RemoveRange(1, heap.Count - 1);
        size = 0;
    }

    /// <summary>Whether <paramref name="p1"/> belongs at or above <paramref name="p2"/>: smaller or equal is higher.</summary>
    protected virtual bool IsHigher(P p1, P p2) => priorityComparer.Compare(p1, p2) <= 0;

    private bool Search(P priority, int i, Predicate<V> match, out V found)
    {
        var node = heap[i];
        if (!IsHigher(node.Priority, priority))
        {
            found = default!;
            return false;
        }

        if (node.Value is not null && match(node.Value))
        {
            found = node.Value;
            return true;
        }

        var left = 2 * i;
        if (left <= size && Search(priority, left, match, out found))
        {
            return true;
        }

        if (left + 1 <= size)
        {
            return Search(priority, left + 1, match, out found);
        }

        found = default!;
        return false;
    }

    /// <summary>Sifts slot <paramref name="i"/> down; a child equal to its parent rises, and on a tie the right child wins.</summary>
    private void Heapify(int i)
    {
        var nodes = CollectionsMarshal.AsSpan(heap);
        while (true)
        {
            var left = 2 * i;
            var best = i;
            if (left <= size && IsHigher(nodes[left].Priority, nodes[i].Priority))
            {
                best = left;
            }

            if (left + 1 <= size && IsHigher(nodes[left + 1].Priority, nodes[best].Priority))
            {
                best = left + 1;
            }

            if (best == i)
            {
                return;
            }

            Swap(i, best);
            i = best;
        }
    }

    /// <summary>Puts the node moved into slot <paramref name="i"/> back in heap order: up if it beats its parent, else down.</summary>
    private void Restore(int i)
    {
        var nodes = CollectionsMarshal.AsSpan(heap);
        if (i > 1 && IsHigher(nodes[i].Priority, nodes[i / 2].Priority))
        {
            while (i > 1 && IsHigher(nodes[i].Priority, nodes[i / 2].Priority))
            {
                Swap(i, i / 2);
                i /= 2;
            }
        }
        else
        {
            Heapify(i);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Swap(int i, int j)
    {
        var nodes = CollectionsMarshal.AsSpan(heap);
        (nodes[i], nodes[j]) = (nodes[j], nodes[i]);
    }

    private void OnFirstElementChanged(V oldHead, V newHead)
    {
        if (IsSameObject(oldHead, newHead))
        {
            return;
        }

        FirstElementChanged?.Invoke(this, new KeyedPriorityQueueHeadChangedEventArgs<V>(oldHead, newHead));
    }

    private static bool IsSameObject(V a, V b)
    {
        return typeof(V).IsValueType ? EqualityComparer<V>.Default.Equals(a, b) : ReferenceEquals(a, b);
    }
}
