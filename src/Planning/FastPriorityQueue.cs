using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Morvane;

/// <summary>A fixed-capacity binary min-heap; each element keeps its own slot and key, so removal and updates need no search.</summary>
/// <remarks>
/// Ties are not broken by insertion order: a node equal to its parent rises above it, and a node equal to a child stays put.
/// Slots are 1-based; slot 0 is never used. A slot holds its node's key and the number of the node's record in a
/// second array, where the node itself stays while it is queued: sifting moves only these small reference-free slots
/// (no write barrier per move) and compares the key it has just read instead of asking each node for it. A node's
/// <see cref="INode.Priority"/> is still set on enqueue and update, and its <see cref="INode.QueueIndex"/> on every move;
/// while every queued node is one of the search's own, those are written directly, not through the interface.
/// </remarks>
public sealed class FastPriorityQueue<T> : IEnumerable<T>
    where T : class, INode
{
    private Slot[] _slots;

    /// <summary>Queued nodes by record number; a free record holds null.</summary>
    private T?[] _records;

    /// <summary>Numbers of free records below <see cref="_recordsUsed"/>, reused last freed first.</summary>
    private int[] _freeRecords;

    private int _freeCount;

    /// <summary>Record numbers handed out since the heap was last cleared; the ones above are unused.</summary>
    private int _recordsUsed;

    private int _numNodes;

    /// <summary>Whether every node enqueued since the heap was last empty is a <see cref="Node"/>.</summary>
    private bool _allOwn = true;

    public FastPriorityQueue(int maxNodes)
    {
        _slots = new Slot[maxNodes + 1];
        _records = new T?[maxNodes];
        _freeRecords = new int[maxNodes];
    }

    /// <summary>Number of queued nodes.</summary>
    public int Count => _numNodes;

    /// <summary>Capacity of the heap.</summary>
    public int MaxSize => _slots.Length - 1;

    /// <summary>The node with the smallest priority, without removing it.</summary>
    public T First => NodeAt(1);

    /// <summary>Empties every used slot.</summary>
    public void Clear()
    {
        Array.Clear(_slots, 1, _numNodes);
        Array.Clear(_records, 0, _recordsUsed);
        _numNodes = 0;
        _recordsUsed = 0;
        _freeCount = 0;
        _allOwn = true;
    }

    /// <summary>Whether <paramref name="node"/>'s stored slot holds that very node.</summary>
    public bool Contains(T node)
    {
        var index = node.QueueIndex;
        return index >= 1 && index <= _numNodes && ReferenceEquals(NodeAt(index), node);
    }

    /// <summary>Adds <paramref name="node"/> with key <paramref name="priority"/>; the caller keeps <see cref="Count"/> below <see cref="MaxSize"/>.</summary>
    /// <exception cref="InvalidOperationException">The queue is full.</exception>
    public void Enqueue(T node, float priority)
    {
        if (_numNodes >= MaxSize)
        {
            throw new InvalidOperationException($"The frontier is full ({MaxSize} nodes)");
        }

        if (_numNodes == 0)
        {
            _allOwn = true;
        }

        _allOwn &= node is Node;
        SetPriority(node, priority);
        // Fewer than MaxSize nodes are queued, so a free or an unused record is left.
        var record = _freeCount > 0 ? _freeRecords[--_freeCount] : _recordsUsed++;
        _records[record] = node;
        _numNodes++;
        CascadeUp(new Slot(priority, record), _numNodes);
    }

    /// <summary>Removes and returns the node with the smallest priority; the caller checks <see cref="Count"/> first.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Dequeue()
    {
        if (_numNodes == 0)
        {
            throw new InvalidOperationException("The frontier is empty");
        }

        return RemoveAt(1).Node;
    }

    /// <summary>Removes the node with the smallest priority and gives its key too; false when the queue is empty.</summary>
    public bool TryDequeue([MaybeNullWhen(false)] out T node, out float priority)
    {
        if (_numNodes == 0)
        {
            node = null;
            priority = 0;
            return false;
        }

        (node, priority) = RemoveAt(1);
        return true;
    }

    /// <summary>Removes a queued node.</summary>
    /// <exception cref="InvalidOperationException">The node is not queued here.</exception>
    public void Remove(T node) => RemoveAt(SlotOf(node));

    /// <summary>Changes a queued node's key and restores the heap order.</summary>
    public void UpdatePriority(T node, float priority)
    {
        var index = SlotOf(node);
        SetPriority(node, priority);
        OnNodeUpdated(new Slot(priority, _slots[index].Record), index);
    }

    /// <summary>Reallocates the heap for <paramref name="maxNodes"/>, keeping the first min(capacity, count) slots.</summary>
    public void Resize(int maxNodes)
    {
        var kept = Math.Min(maxNodes, _numNodes);
        var slots = new Slot[maxNodes + 1];
        var records = new T?[maxNodes];

        // The kept nodes are renumbered by slot, so no record below them is free.
        for (var i = 1; i <= kept; i++)
        {
            records[i - 1] = _records[_slots[i].Record];
            slots[i] = new Slot(_slots[i].Priority, i - 1);
        }

        _slots = slots;
        _records = records;
        _freeRecords = new int[maxNodes];
        _freeCount = 0;
        _recordsUsed = kept;
        _numNodes = kept;
    }

    /// <summary>Whether no child has a strictly smaller priority than its parent, by the nodes' own keys.</summary>
    public bool IsValidQueue()
    {
        for (var i = 2; i <= _numNodes; i++)
        {
            if (NodeAt(i).Priority < NodeAt(i / 2).Priority)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Enumerates slots 1..Count in array order (heap order, not priority order).</summary>
    public IEnumerator<T> GetEnumerator()
    {
        for (var i = 1; i <= _numNodes; i++)
        {
            yield return NodeAt(i);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private T NodeAt(int index) => _records[_slots[index].Record]!;

    /// <remarks>The last node fills the slot and is sifted from there; removing the last slot needs no sifting.</remarks>
    private (T Node, float Priority) RemoveAt(int index)
    {
        var removed = _slots[index];
        var node = _records[removed.Record]!;
        _records[removed.Record] = null;
        _freeRecords[_freeCount++] = removed.Record;
        var last = _numNodes;
        _numNodes--;
        var moved = _slots[last];
        if (index != last)
        {
            OnNodeUpdated(moved, index);
        }

        return (node, removed.Priority);
    }

    /// <summary>Places <paramref name="slot"/>'s node from slot <paramref name="index"/> up or down as its key requires.</summary>
    private void OnNodeUpdated(Slot slot, int index)
    {
        if (index > 1 && slot.Priority < _slots[index / 2].Priority)
        {
            CascadeUp(slot, index);
        }
        else
        {
            CascadeDown(slot, index);
        }
    }

    /// <summary>Moves parents down until one comes strictly before the node; a parent with an equal key moves down too.</summary>
    private void CascadeUp(Slot slot, int index)
    {
        var priority = slot.Priority;
        // Slots 1..Count lie inside the array (Enqueue checks the capacity), so the walk skips the bounds checks.
        ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
        while (index > 1)
        {
            var parentIndex = index >> 1;
            var parent = Unsafe.Add(ref slots, parentIndex);
            if (parent.Priority < priority)
            {
                break;
            }

            Place(ref slots, parent, index);
            index = parentIndex;
        }

        Place(ref slots, slot, index);
    }

    /// <summary>Moves the smaller child up while it comes strictly before the node; of two equal children the left one.</summary>
    /// <remarks>
    /// The node ends where that walk would put it, with fewer comparisons: the path of smaller children is first
    /// followed to a leaf, one comparison a level, then climbed back while the child does not come strictly before
    /// the node (the keys only grow down the path, so the climb stops where the plain walk would have); only then are
    /// the children above that point moved up, each written once.
    /// </remarks>
    private void CascadeDown(Slot slot, int index)
    {
        ref var slots = ref MemoryMarshal.GetArrayDataReference(_slots);
        var priority = slot.Priority;
        var count = _numNodes;
        var leaf = index;
        var depth = 0;
        while (true)
        {
            var child = leaf << 1;
            if (child > count)
            {
                break;
            }

            if (child < count && Unsafe.Add(ref slots, child + 1).Priority < Unsafe.Add(ref slots, child).Priority)
            {
                child++;
            }

            leaf = child;
            depth++;
        }

        // The path from index to leaf is read off leaf's bits: the slot depth - d levels above leaf is leaf >> (depth - d).
        while (depth > 0 && !(Unsafe.Add(ref slots, leaf).Priority < priority))
        {
            leaf >>= 1;
            depth--;
        }

        for (var level = depth - 1; level >= 0; level--)
        {
            var from = leaf >> level;
            Place(ref slots, Unsafe.Add(ref slots, from), from >> 1);
        }

        Place(ref slots, slot, leaf);
    }

    /// <summary>Stores <paramref name="slot"/> at <paramref name="index"/> and tells its node the new slot number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Place(ref Slot slots, Slot slot, int index)
    {
        Unsafe.Add(ref slots, index) = slot;
        // Records 0..MaxSize - 1 exist and a queued slot's record is filled.
        var node = Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_records), slot.Record)!;
        if (_allOwn)
        {
            Unsafe.As<Node>(node).QueueIndex = index;
        }
        else
        {
            node.QueueIndex = index;
        }
    }

    /// <summary>The slot <paramref name="node"/> is queued in; the heap walks trust it, so a node not queued here is refused.</summary>
    private int SlotOf(T node)
    {
        if (!Contains(node))
        {
            throw new InvalidOperationException("The node is not in this frontier");
        }

        return node.QueueIndex;
    }

    private static void SetPriority(T node, float priority)
    {
        if (node is Node own)
        {
            own.Priority = priority;
        }
        else
        {
            node.Priority = priority;
        }
    }

    /// <summary>One heap position: the key it is ordered by and the number of the record holding its node.</summary>
    private readonly struct Slot(float priority, int record)
    {
        public readonly float Priority = priority;

        public readonly int Record = record;
    }
}
