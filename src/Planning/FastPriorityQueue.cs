using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Morvane;

/// <summary>A fixed-capacity binary min-heap; each element keeps its own slot and key, so removal and updates need no search.</summary>
/// <remarks>
/// Ties are not broken by insertion order: a node equal to its parent rises above it, and a node equal to a child stays put.
/// Slots are 1-based; slot 0 is never used. Each slot holds its node and the node's key side by side, so sifting
/// compares floats in the slot it has just read instead of asking each node for its key; a node's
/// <see cref="INode.Priority"/> is still set on enqueue and update. Slots are structs: storing into an array of an
/// interface type would check the element's type on every store. The search's own nodes have their slot and key
/// written directly, not through the interface.
/// </remarks>
public sealed class FastPriorityQueue<T> : IEnumerable<T>
    where T : class, INode
{
    private Slot[] _nodes;
    private int _numNodes;

    public FastPriorityQueue(int maxNodes)
    {
        _nodes = new Slot[maxNodes + 1];
    }

    /// <summary>Number of queued nodes.</summary>
    public int Count => _numNodes;

    /// <summary>Capacity of the heap.</summary>
    public int MaxSize => _nodes.Length - 1;

    /// <summary>The node with the smallest priority, without removing it.</summary>
    public T First => _nodes[1].Node!;

    /// <summary>Empties every used slot.</summary>
    public void Clear()
    {
        Array.Clear(_nodes, 1, _numNodes);
        _numNodes = 0;
    }

    /// <summary>Whether <paramref name="node"/>'s stored slot holds that very node.</summary>
    public bool Contains(T node)
    {
        var index = node.QueueIndex;
        return index >= 1 && index <= _numNodes && ReferenceEquals(_nodes[index].Node, node);
    }

    /// <summary>Adds <paramref name="node"/> with key <paramref name="priority"/>; the caller keeps <see cref="Count"/> below <see cref="MaxSize"/>.</summary>
    /// <exception cref="InvalidOperationException">The queue is full.</exception>
    public void Enqueue(T node, float priority)
    {
        if (_numNodes >= MaxSize)
        {
            throw new InvalidOperationException($"The frontier is full ({MaxSize} nodes)");
        }

        var slot = new Slot(node, priority);
        SetPriority(slot);
        _numNodes++;
        CascadeUp(slot, _numNodes);
    }

    /// <summary>Removes and returns the node with the smallest priority; the caller checks <see cref="Count"/> first.</summary>
    /// <exception cref="InvalidOperationException">The queue is empty.</exception>
    public T Dequeue()
    {
        if (_numNodes == 0)
        {
            throw new InvalidOperationException("The frontier is empty");
        }

        var first = _nodes[1].Node!;
        RemoveAt(1);
        return first;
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

        var first = _nodes[1];
        RemoveAt(1);
        node = first.Node!;
        priority = first.Priority;
        return true;
    }

    /// <summary>Removes a queued node.</summary>
    /// <exception cref="InvalidOperationException">The node is not queued here.</exception>
    public void Remove(T node) => RemoveAt(SlotOf(node));

    /// <summary>Changes a queued node's key and restores the heap order.</summary>
    public void UpdatePriority(T node, float priority)
    {
        var index = SlotOf(node);
        var slot = new Slot(node, priority);
        SetPriority(slot);
        OnNodeUpdated(slot, index);
    }

    /// <summary>Reallocates the heap for <paramref name="maxNodes"/>, keeping the first min(capacity, count) slots.</summary>
    public void Resize(int maxNodes)
    {
        var kept = Math.Min(maxNodes, _numNodes);
        var nodes = new Slot[maxNodes + 1];
        Array.Copy(_nodes, nodes, kept + 1);
        _nodes = nodes;
        _numNodes = kept;
    }

    /// <summary>Whether no child has a strictly smaller priority than its parent, by the nodes' own keys.</summary>
    public bool IsValidQueue()
    {
        for (var i = 2; i <= _numNodes; i++)
        {
            if (_nodes[i].Node!.Priority < _nodes[i / 2].Node!.Priority)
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
            yield return _nodes[i].Node!;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <remarks>The last node fills the slot and is sifted from there; removing the last slot needs no sifting.</remarks>
    private void RemoveAt(int index)
    {
        var last = _numNodes;
        _numNodes--;
        var moved = _nodes[last];
        _nodes[last] = default;
        if (index == last)
        {
            return;
        }

        OnNodeUpdated(moved, index);
    }

    /// <summary>Places <paramref name="slot"/>'s node from slot <paramref name="index"/> up or down as its key requires.</summary>
    private void OnNodeUpdated(Slot slot, int index)
    {
        if (index > 1 && slot.Priority < _nodes[index / 2].Priority)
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
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        while (index > 1)
        {
            var parentIndex = index >> 1;
            ref var parent = ref Unsafe.Add(ref nodes, parentIndex);
            if (parent.Priority < priority)
            {
                break;
            }

            Place(ref nodes, parent, index);
            index = parentIndex;
        }

        Place(ref nodes, slot, index);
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
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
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

            if (child < count && Unsafe.Add(ref nodes, child + 1).Priority < Unsafe.Add(ref nodes, child).Priority)
            {
                child++;
            }

            leaf = child;
            depth++;
        }

        // The path from index to leaf is read off leaf's bits: the slot depth - d levels above leaf is leaf >> (depth - d).
        while (depth > 0 && !(Unsafe.Add(ref nodes, leaf).Priority < priority))
        {
            leaf >>= 1;
            depth--;
        }

        for (var level = depth - 1; level >= 0; level--)
        {
            var from = leaf >> level;
            Place(ref nodes, Unsafe.Add(ref nodes, from), from >> 1);
        }

        Place(ref nodes, slot, leaf);
    }

    /// <remarks>The slot tells whether its node is one of the search's own, so the node is written without a type test.</remarks>
    private static void Place(ref Slot nodes, Slot slot, int index)
    {
        Unsafe.Add(ref nodes, index) = slot;
        if (slot.IsOwn)
        {
            Unsafe.As<Node>(slot.Node!).QueueIndex = index;
        }
        else
        {
            slot.Node!.QueueIndex = index;
        }
    }

    /// <summary>The slot <paramref name="node"/> is queued in; the heap walks trust it, so a node not queued here is refused.</summary>
    private int SlotOf(T node)
    {
        if (!Contains(node))
        {
            throw new InvalidOperationException("The node is not in this frontier");
        }

        return node is Node own ? own.QueueIndex : node.QueueIndex;
    }

    private static void SetPriority(Slot slot)
    {
        if (slot.IsOwn)
        {
            Unsafe.As<Node>(slot.Node!).Priority = slot.Priority;
        }
        else
        {
            slot.Node!.Priority = slot.Priority;
        }
    }

    private readonly struct Slot(T node, float priority)
    {
        public readonly T? Node = node;

        public readonly float Priority = priority;

        /// <summary>Whether <see cref="Node"/> is a <see cref="Morvane.Node"/>.</summary>
        public readonly bool IsOwn = node is Node;
    }
}
