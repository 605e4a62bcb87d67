using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Scripts;

/// <summary>A binary min-heap of keyed entries: values come out smallest priority first and can be removed by key.</summary>
/// <remarks>
/// The heap is 1-based: slot 0 always holds the placeholder. A heap slot carries its entry's priority and key and the
/// number of the entry's record (<see cref="HeapNode{K, V, P}"/>), which never moves while the entry is queued: sifting
/// moves only the small slots, with no object references to write. Arrays double when full and never shrink, so a
/// queue whose size stays bounded allocates nothing once it has grown. Not thread-safe: the owner serialises every call.
/// </remarks>
public class KeyedPriorityQueue<K, V, P>
{
    private readonly HeapNode<K, V, P> placeHolder = new(default!, default!, default!);
    private readonly IComparer<P> priorityComparer = Comparer<P>.Default;

    /// <summary>Whether <see cref="IsHigher"/> is this class's own, so the hot paths may compare inline.</summary>
    private readonly bool defaultOrder;

    /// <summary>Heap order over slots 1..<see cref="size"/>.</summary>
    private Slot[] heap;

    /// <summary>Slots in use, the placeholder slot 0 included; never less than <see cref="size"/> + 1.</summary>
    private int slots;

    private int size;

    /// <summary>Entry records by number; a free number holds the placeholder.</summary>
    private HeapNode<K, V, P>[] entries;

    /// <summary>Numbers of free records below <see cref="entriesUsed"/>, reused last freed first.</summary>
    private int[] freeEntries;

    private int freeCount;

    /// <summary>Record numbers handed out so far.</summary>
    private int entriesUsed;

    public KeyedPriorityQueue()
    {
        heap = new Slot[4];
        slots = 1;
        entries = new HeapNode<K, V, P>[4];
        freeEntries = new int[4];
        var isHigher = GetType().GetMethod(nameof(IsHigher), BindingFlags.Instance | BindingFlags.NonPublic);
        defaultOrder = isHigher?.DeclaringType == typeof(KeyedPriorityQueue<K, V, P>);
    }

    /// <summary>Raised when the value at the head changes (never when the old and new head are the same object).</summary>
    public event EventHandler<KeyedPriorityQueueHeadChangedEventArgs<V>>? FirstElementChanged;

    /// <summary>Number of live entries.</summary>
    public int Count => size;

    private V HeadValue => size > 0 ? entries[heap[1].Entry].Value : default!;

    public void Enqueue(K key, V value, P priority)
    {
        var watched = FirstElementChanged is not null;
        var oldHead = watched ? HeadValue : default!;
        size++;
        if (size == slots)
        {
            AppendSlot();
        }

        var entry = NewEntry();
        entries[entry] = new HeapNode<K, V, P>(key, value, priority);
        SiftUp(size, new Slot(priority, key, entry));
        if (watched && !EqualityComparer<V>.Default.Equals(HeadValue, oldHead))
        {
            OnFirstElementChanged(oldHead, HeadValue);
        }
    }

    /// <summary>Removes and returns the head value; the default value when empty.</summary>
    public V Dequeue()
    {
        if (size <= 0)
        {
            return default!;
        }

        var result = FreeEntry(heap[1].Entry);
        var last = heap[size];
        heap[size] = default;
        size--;
        if (size > 0)
        {
            SiftDown(1, last);
        }

        if (FirstElementChanged is not null)
        {
            OnFirstElementChanged(default!, HeadValue);
        }

        return result;
    }

    /// <summary>The head value without removing it; the default value when empty.</summary>
    public V Peek() => HeadValue;

    /// <summary>The head's priority, read from the heap itself (no value is touched); false when empty.</summary>
    internal bool TryPeekPriority(out P priority)
    {
        if (size <= 0)
        {
            priority = default!;
            return false;
        }

        priority = heap[1].Priority;
        return true;
    }

    /// <summary>Removes the first entry (in array order) with this key and returns its value; the default value if none.</summary>
    public V Remove(K key)
    {
        if (size <= 0)
        {
            return default!;
        }

        var nodes = heap;
        var oldHead = HeadValue;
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

        var result = FreeEntry(nodes[index].Entry);
        var last = nodes[size];
        nodes[size] = default;
        size--;
        if (index <= size)
        {
            if (index > 1 && Higher(last.Priority, nodes[index >> 1].Priority))
            {
                SiftUp(index, last);
            }
            else
            {
                SiftDown(index, last);
            }
        }

        var newHead = HeadValue;
        if (FirstElementChanged is not null && !EqualityComparer<V>.Default.Equals(oldHead, newHead))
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
        Array.Clear(heap, 1, slots - 1);
        Array.Clear(entries, 0, entriesUsed);
        slots = 1;
        size = 0;
        entriesUsed = 0;
        freeCount = 0;
    }

    /// <summary>Whether <paramref name="p1"/> belongs at or above <paramref name="p2"/>: smaller or equal is higher.</summary>
    protected virtual bool IsHigher(P p1, P p2) => priorityComparer.Compare(p1, p2) <= 0;

    /// <summary><see cref="IsHigher"/> for the walks that are not hot: inline unless a subclass orders the heap.</summary>
    private bool Higher(P p1, P p2) => Higher(defaultOrder, p1, p2);

    /// <summary>Grows the heap by one slot; the array doubles when full.</summary>
    private void AppendSlot()
    {
        if (slots == heap.Length)
        {
            Array.Resize(ref heap, heap.Length * 2);
        }

        heap[slots++] = default;
    }

    /// <summary>A free record number: the last one freed, else the next unused one (the record arrays double when full).</summary>
    private int NewEntry()
    {
        if (freeCount > 0)
        {
            return freeEntries[--freeCount];
        }

        if (entriesUsed == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
            Array.Resize(ref freeEntries, entries.Length);
        }

        return entriesUsed++;
    }

    /// <summary>Frees a record and returns its value; the record drops its references at once.</summary>
    private V FreeEntry(int entry)
    {
        var value = entries[entry].Value;
        entries[entry] = placeHolder;
        freeEntries[freeCount++] = entry;
        return value;
    }

    private bool Search(P priority, int i, Predicate<V> match, out V found)
    {
        var node = heap[i];
        if (!Higher(node.Priority, priority))
        {
            found = default!;
            return false;
        }

        var value = entries[node.Entry].Value;
        if (value is not null && match(value))
        {
            found = value;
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

    /// <remarks>
    /// Each walk is compiled twice, once per <c>natural</c> value, so the queue's own order is compared inline with
    /// no call in the loop. (A generic order parameter would not do: with a reference-type value the walks are
    /// shared code and would reach it through a runtime lookup.)
    /// </remarks>
    private void SiftDown(int i, Slot node)
    {
        if (defaultOrder)
        {
            SiftDown(i, node, natural: true);
        }
        else
        {
            SiftDown(i, node, natural: false);
        }
    }

    private void SiftUp(int i, Slot node)
    {
        if (defaultOrder)
        {
            SiftUp(i, node, natural: true);
        }
        else
        {
            SiftUp(i, node, natural: false);
        }
    }

    /// <summary><see cref="IsHigher"/>, or the queue's own order inline when <paramref name="natural"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Higher(bool natural, P p1, P p2) => natural ? NaturalHigher(p1, p2) : IsHigher(p1, p2);

    /// <summary>Places <paramref name="node"/> at slot <paramref name="i"/> or below.</summary>
    /// <remarks>
    /// The node ends where a plain sift-down would put it: below every child on its path that is higher or equal
    /// (on a tie between two children the right one is the path). To save comparisons the path is first followed to
    /// a leaf, one comparison a level, then climbed back while the entry on it is strictly lower than the node (the
    /// priorities only grow down the path, so the climb stops where the plain walk would have); only then are the
    /// entries above that point moved up, each once. The descent is one chain of dependent loads, so it keeps to
    /// reading priorities and picks the child with a branch: a predicted branch lets the next level's loads start
    /// before this level's comparison is done, which a branch-free choice would wait for (measured faster on heaps
    /// of 100,000 timers, both with a fixed and with a churning head).
    /// </remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftDown(int i, Slot node, bool natural)
    {
        // Slots 1..size are always inside the array, so the walk skips the bounds checks.
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(heap);
        var count = size;
        var leaf = i;
        var depth = 0;
        while (true)
        {
            var child = leaf << 1;
            if (child > count)
            {
                break;
            }

            if (child < count && Higher(natural, Unsafe.Add(ref nodes, child + 1).Priority, Unsafe.Add(ref nodes, child).Priority))
            {
                child++;
            }

            leaf = child;
            depth++;
        }

        while (depth > 0 && !Higher(natural, Unsafe.Add(ref nodes, leaf).Priority, node.Priority))
        {
            leaf >>= 1;
            depth--;
        }

        // The path is read off leaf's bits: the slot d levels above leaf is leaf >> d.
        for (var level = depth - 1; level >= 0; level--)
        {
            var from = leaf >> level;
            Unsafe.Add(ref nodes, from >> 1) = Unsafe.Add(ref nodes, from);
        }

        Unsafe.Add(ref nodes, leaf) = node;
    }

    /// <summary>Places <paramref name="node"/> at slot <paramref name="i"/> or above, rising while it is higher than its parent.</summary>
    /// <remarks>Higher includes equal, so a node rises above parents of the same priority.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SiftUp(int i, Slot node, bool natural)
    {
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(heap);
        while (i > 1 && Higher(natural, node.Priority, Unsafe.Add(ref nodes, i >> 1).Priority))
        {
            Unsafe.Add(ref nodes, i) = Unsafe.Add(ref nodes, i >> 1);
            i >>= 1;
        }

        Unsafe.Add(ref nodes, i) = node;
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

    /// <summary>The queue's own <see cref="IsHigher"/>: a plain compare for integer priorities, else the default comparer.</summary>
    /// <remarks>The type tests fold away when the code is compiled for one priority type.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool NaturalHigher(P p1, P p2)
    {
        if (typeof(P) == typeof(ulong))
        {
            return (ulong)(object)p1! <= (ulong)(object)p2!;
        }

        if (typeof(P) == typeof(long))
        {
            return (long)(object)p1! <= (long)(object)p2!;
        }

        if (typeof(P) == typeof(uint))
        {
            return (uint)(object)p1! <= (uint)(object)p2!;
        }

        if (typeof(P) == typeof(int))
        {
            return (int)(object)p1! <= (int)(object)p2!;
        }

        return Comparer<P>.Default.Compare(p1, p2) <= 0;
    }

    /// <summary>One heap position: the entry's priority and key, kept here for the walks and the key scan, and its record number.</summary>
    private readonly struct Slot(P priority, K key, int entry)
    {
        public readonly P Priority = priority;
        public readonly K Key = key;
        public readonly int Entry = entry;
    }
}
