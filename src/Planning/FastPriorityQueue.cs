using System.Collections;

namespace Morvane;

/// <summary>A fixed-capacity binary min-heap; each element keeps its own slot and key, so removal and updates need no search.</summary>
/// <remarks>
/// Ties are not broken by insertion order: a node equal to its parent rises above it, and a node equal to a child stays put.
/// Slots are 1-based; slot 0 is never used.
/// </remarks>
public sealed class FastPriorityQueue<T> : IEnumerable<T>
    where T : class, INode
{
    private T?[] _nodes;
    private int _numNodes;

    public FastPriorityQueue(int maxNodes)
    {
        _nodes = new T?[maxNodes + 1];
    }

    /// <summary>Number of queued nodes.</summary>
    public int Count => _numNodes;

    /// <summary>Capacity of the heap.</summary>
    public int MaxSize => _nodes.Length - 1;

    /// <summary>The node with the smallest priority, without removing it.</summary>
    public T First => _nodes[1]!;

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
        return index >= 1 && index < _nodes.Length && ReferenceEquals(_nodes[index], node);
    }

    /// <summary>Adds <paramref name="node"/> with key <paramref name="priority"/>; the caller keeps <see cref="Count"/> below <see cref="MaxSize"/>.</summary>
    public void Enqueue(T node, float priority)
    {
        node.Priority = priority;
        _numNodes++;
        _nodes[_numNodes] = node;
        node.QueueIndex = _numNodes;
        CascadeUp(node);
    }

    /// <summary>Removes and returns the node with the smallest priority; the caller checks <see cref="Count"/> first.</summary>
    public T Dequeue()
    {
        var first = _nodes[1]!;
        Remove(first);
        return first;
    }

    /// <summary>Removes a queued node.</summary>
    public void Remove(T node)
    {
        if (node.QueueIndex == _numNodes)
        {
            _nodes[_numNodes] = null;
            _numNodes--;
            return;
        }

        var last = _nodes[_numNodes]!;
        Swap(node, last);
        _nodes[_numNodes] = null;
        _numNodes--;
        OnNodeUpdated(last);
    }

    /// <summary>Changes a queued node's key and restores the heap order.</summary>
    public void UpdatePriority(T node, float priority)
    {
        node.Priority = priority;
        OnNodeUpdated(node);
    }

    /// <summary>Reallocates the heap for <paramref name="maxNodes"/>, keeping the first min(capacity, count) slots.</summary>
    public void Resize(int maxNodes)
    {
        var resized = new T?[maxNodes + 1];
        var kept = Math.Min(maxNodes, _numNodes);
        Array.Copy(_nodes, resized, kept + 1);
        _nodes = resized;
        _numNodes = kept;
    }

    /// <summary>Whether no child has a strictly smaller priority than its parent.</summary>
    public bool IsValidQueue()
    {
        for (var i = 2; i <= _numNodes; i++)
        {
            if (IsBefore(_nodes[i]!, _nodes[i / 2]!))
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
            yield return _nodes[i]!;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static bool IsBefore(T a, T b) => a.Priority < b.Priority;

    private void OnNodeUpdated(T node)
    {
        var parentIndex = node.QueueIndex / 2;
        if (parentIndex > 0 && IsBefore(node, _nodes[parentIndex]!))
        {
            CascadeUp(node);
        }
        else
        {
            CascadeDown(node);
        }
    }

    private void CascadeUp(T node)
    {
        while (node.QueueIndex > 1)
        {
            var parent = _nodes[node.QueueIndex / 2]!;
            if (IsBefore(parent, node))
            {
                return;
            }

            Swap(node, parent);
        }
    }

    private void CascadeDown(T node)
    {
        var index = node.QueueIndex;
        while (true)
        {
            var left = 2 * index;
            if (left > _numNodes)
            {
                break;
            }

            var best = node;
            var leftNode = _nodes[left]!;
            if (IsBefore(leftNode, best))
            {
                best = leftNode;
            }

            var right = left + 1;
            if (right <= _numNodes)
            {
                var rightNode = _nodes[right]!;
                if (IsBefore(rightNode, best))
                {
                    best = rightNode;
                }
            }

            if (ReferenceEquals(best, node))
            {
                break;
            }

            var bestIndex = best.QueueIndex;
            _nodes[index] = best;
            best.QueueIndex = index;
            index = bestIndex;
        }

        _nodes[index] = node;
        node.QueueIndex = index;
    }

    private void Swap(T a, T b)
    {
        var indexA = a.QueueIndex;
        var indexB = b.QueueIndex;
        _nodes[indexA] = b;
        _nodes[indexB] = a;
        a.QueueIndex = indexB;
        b.QueueIndex = indexA;
    }
}
