using System.Collections;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Morvane;

/// <summary>A fixed-capacity binary min-heap; each element keeps its own slot and key, so removal and updates need no search.</summary>
/// <remarks>
/// Ties are not broken by insertion order: a node equal to its parent rises above it, and a node equal to a child stays put.
/// Slots are 1-based; slot 0 is never used. The keys are mirrored in an array by slot, so sifting compares floats
/// instead of asking each node for its key; a node's <see cref="INode.Priority"/> is still set on enqueue and update.
/// Nodes are held in an array of one-field structs: storing into an array of an interface type would check the
/// element's type on every store. The search's own nodes have their slot and key written directly, not through the
/// interface.
/// </remarks>
public sealed class FastPriorityQueue<T> : IEnumerable<T>
    where T : class, INode
{
    private Slot[] _nodes;
    private float[] _priorities;
    private int _numNodes;

    public FastPriorityQueue(int maxNodes)
    {
        _nodes = new Slot[maxNodes + 1];
        _priorities = new float[maxNodes + 1];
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

        SetPriority(node, priority);
        _numNodes++;
        CascadeUp(node, _numNodes, priority);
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

    /// <summary>Removes a queued node.</summary>
    /// <exception cref="InvalidOperationException">The node is not queued here.</exception>
    public void Remove(T node) => RemoveAt(SlotOf(node));

    /// <summary>Changes a queued node's key and restores the heap order.</summary>
    public void UpdatePriority(T node, float priority)
    {
        var slot = SlotOf(node);
        SetPriority(node, priority);
        OnNodeUpdated(node, slot, priority);
    }

    /// <summary>Reallocates the heap for <paramref name="maxNodes"/>, keeping the first min(capacity, count) slots.</summary>
    public void Resize(int maxNodes)
    {
        var kept = Math.Min(maxNodes, _numNodes);
        var nodes = new Slot[maxNodes + 1];
        var priorities = new float[maxNodes + 1];
        Array.Copy(_nodes, nodes, kept + 1);
        Array.Copy(_priorities, priorities, kept + 1);
        _nodes = nodes;
        _priorities = priorities;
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
        if (index == last)
        {
            _nodes[last].Node = null;
            return;
        }

        var moved = _nodes[last].Node!;
        var priority = _priorities[last];
        _nodes[last].Node = null;
        OnNodeUpdated(moved, index, priority);
    }

    /// <summary>Places <paramref name="node"/>, whose key is <paramref name="priority"/>, from slot <paramref name="index"/> up or down as its key requires.</summary>
    private void OnNodeUpdated(T node, int index, float priority)
    {
        if (index > 1 && priority < _priorities[index / 2])
        {
            CascadeUp(node, index, priority);
        }
        else
        {
            CascadeDown(node, index, priority);
        }
    }

    /// <summary>Moves parents down until one comes strictly before the node; a parent with an equal key moves down too.</summary>
    private void CascadeUp(T node, int index, float priority)
    {
        // Slots 1..Count lie inside both arrays (Enqueue checks the capacity), so the walk skips the bounds checks.
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref var priorities = ref MemoryMarshal.GetArrayDataReference(_priorities);
        while (index > 1)
        {
            var parentIndex = index >> 1;
            var parentPriority = Unsafe.Add(ref priorities, parentIndex);
            if (parentPriority < priority)
            {
                break;
            }

            Place(ref nodes, ref priorities, Unsafe.Add(ref nodes, parentIndex).Node!, index, parentPriority);
            index = parentIndex;
        }

        Place(ref nodes, ref priorities, node, index, priority);
    }

    /// <summary>Moves the smaller child up while it comes strictly before the node; of two equal children the left one.</summary>
    private void CascadeDown(T node, int index, float priority)
    {
        ref var nodes = ref MemoryMarshal.GetArrayDataReference(_nodes);
        ref var priorities = ref MemoryMarshal.GetArrayDataReference(_priorities);
        var count = _numNodes;
        while (true)
        {
            var left = index << 1;
            if (left > count)
            {
                break;
            }

            var best = index;
            var bestPriority = priority;
            var leftPriority = Unsafe.Add(ref priorities, left);
            if (leftPriority < bestPriority)
            {
                best = left;
                bestPriority = leftPriority;
            }

            var right = left + 1;
            if (right <= count)
            {
                var rightPriority = Unsafe.Add(ref priorities, right);
                if (rightPriority < bestPriority)
                {
                    best = right;
                    bestPriority = rightPriority;
                }
            }

            if (best == index)
            {
                break;
            }

            Place(ref nodes, ref priorities, Unsafe.Add(ref nodes, best).Node!, index, bestPriority);
            index = best;
        }

        Place(ref nodes, ref priorities, node, index, priority);
    }

    private static void Place(ref Slot nodes, ref float priorities, T node, int index, float priority)
    {
        Unsafe.Add(ref nodes, index).Node = node;
        Unsafe.Add(ref priorities, index) = priority;
        if (node is Node own)
        {
            own.QueueIndex = index;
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

        return node is Node own ? own.QueueIndex : node.QueueIndex;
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

    private struct Slot
    {
        public T? Node;
    }
}
