/*
 * Checks the priority queue against exact rules, including which of several equal priorities comes
 * out first. The short tests pin single behaviours; the two theories mirror each operation on a
 * plain list-based heap and compare the two slot by slot. That reference reads Priority from the
 * same nodes, so the real queue must act first whenever a priority is set. Search results can
 * depend on tie order, so a heap that is merely valid is not enough.
 */
using Morvane;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Api;

public sealed class FastPriorityQueueTests
{
    private readonly FakePlanner _planner = new(new FakeBrain());

    [Fact]
    public void Dequeue_yields_ascending_priorities_and_the_heap_stays_valid()
    {
        var queue = new FastPriorityQueue<INode>(64);
        // 3 and 9 appear twice, so ties are part of the run.
        var priorities = new[] { 5f, 3f, 9f, 1f, 7f, 3f, 8f, 2f, 6f, 4f, 0f, 9f };
        foreach (var p in priorities)
        {
            queue.Enqueue(NewNode(), p);
            Assert.True(queue.IsValidQueue());
        }

        Assert.Equal(priorities.Length, queue.Count);
        Assert.Equal(priorities.Length, queue.Count());
        var seen = new List<float>();
        while (queue.Count > 0)
        {
            seen.Add(queue.Dequeue().Priority);
            Assert.True(queue.IsValidQueue());
        }

        Assert.Equal(priorities.OrderBy(p => p), seen);
    }

    [Fact]
    public void Equal_priorities_come_out_latest_first()
    {
        var queue = new FastPriorityQueue<INode>(8);
        var a = NewNode();
        var b = NewNode();
        var c = NewNode();
        queue.Enqueue(a, 1);
        queue.Enqueue(b, 1);
        // Each newcomer rises past equal parents, giving slots c, a, b. After c leaves, b fills
        // the root and stays there, because a is not strictly smaller.
        queue.Enqueue(c, 1);

        Assert.Same(c, queue.Dequeue());
        Assert.Same(b, queue.Dequeue());
        Assert.Same(a, queue.Dequeue());
    }

    [Fact]
    public void Sifting_down_between_equal_children_takes_the_left_one()
    {
        var queue = new FastPriorityQueue<INode>(8);
        var x = NewNode();
        var left = NewNode();
        var right = NewNode();
        var y = NewNode();
        queue.Enqueue(x, 0);
        queue.Enqueue(left, 5);
        queue.Enqueue(right, 5);
        // Slots are now x, left, right, y. Removing x puts y (9) at the root; both children hold
        // 5, so the left one moves up.
        queue.Enqueue(y, 9);

        Assert.Equal(new[] { x, left, right, y }, DrainAll(queue));
    }

    [Fact]
    public void Remove_UpdatePriority_and_Contains_keep_the_heap_consistent()
    {
        var queue = new FastPriorityQueue<INode>(16);
        var nodes = Enumerable.Range(0, 8).Select(_ => NewNode()).ToList();
        for (var i = 0; i < nodes.Count; i++)
        {
            queue.Enqueue(nodes[i], i);
        }

        // Ascending keys leave node i in slot i + 1, so this opens a hole in the middle that the
        // last node has to fill.
        queue.Remove(nodes[3]);
        Assert.False(queue.Contains(nodes[3]));
        Assert.True(queue.Contains(nodes[4]));
        // The two updates go opposite ways: node 7 rises from a leaf to the root, and node 0 sinks
        // to the end.
        queue.UpdatePriority(nodes[7], -1);
        queue.UpdatePriority(nodes[0], 100);
        Assert.True(queue.IsValidQueue());
        Assert.Same(nodes[7], queue.First);

        var order = DrainAll(queue);
        Assert.Equal(new[] { nodes[7], nodes[1], nodes[2], nodes[4], nodes[5], nodes[6], nodes[0] }, order);
        // A node taken out by Dequeue is forgotten just like one taken out by Remove.
        Assert.False(queue.Contains(nodes[0]));
    }

    [Fact]
    public void Clear_and_Resize_keep_size_and_capacity_consistent()
    {
        var queue = new FastPriorityQueue<INode>(4);
        Assert.Equal(4, queue.MaxSize);
        queue.Enqueue(NewNode(), 2);
        queue.Enqueue(NewNode(), 1);
        queue.Resize(10);
        Assert.Equal(10, queue.MaxSize);
        Assert.Equal(2, queue.Count);
        // Both nodes survive the resize and still come out in order.
        Assert.Equal(1, queue.Dequeue().Priority);

        queue.Clear();
        Assert.Equal(0, queue.Count);
        // Clear leaves the queue ready for use.
        queue.Enqueue(NewNode(), 3);
        Assert.Equal(3, queue.First.Priority);
    }

    /// <summary>
    /// Random enqueues, dequeues, removals and updates over few distinct keys (ties everywhere), slot by slot against
    /// the plain heap rules; every <paramref name="foreignEvery"/>-th node (none for 0) belongs to another search.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    [InlineData(5, 3)]
    public void Every_slot_matches_the_plain_heap_rules_under_ties(int seed, int foreignEvery)
    {
        var random = new System.Random(seed);
        var queue = new FastPriorityQueue<INode>(200);
        // The null fills index 0 so that slots count from 1: the parent of i is i / 2, its
        // children 2i and 2i + 1.
        var reference = new List<INode> { null! };
        // With foreignEvery 3, nodes 0, 3, 6 and so on are foreign, 50 of the 150; with 1 all of
        // them are.
        var nodes = Enumerable.Range(0, 150)
            .Select(i => foreignEvery > 0 && i % foreignEvery == 0 ? new QueueOnlyNode() : NewNode())
            .ToArray();
        var queued = new HashSet<INode>();
        for (var step = 0; step < 2000; step++)
        {
            var node = nodes[random.Next(nodes.Length)];
            // Only the keys 0 to 3 occur, so a well-filled queue is mostly ties.
            float key = random.Next(4);
            // Two of the four draws enqueue, so the queue tends to fill. A draw whose guard fails
            // changes nothing, but the checks below still run.
            switch (random.Next(4))
            {
                case 0 or 1 when !queued.Contains(node) && queue.Count < queue.MaxSize:
                    queue.Enqueue(node, key);
                    // Must follow the real Enqueue, which stores the key in node.Priority, where
                    // the reference reads it.
                    PlainEnqueue(reference, node);
                    queued.Add(node);
                    break;
                case 2 when queue.Count > 0:
                    // The expected node is taken before either heap changes.
                    var expected = reference[1];
                    var first = queue.TryDequeue(out var dequeued, out var priority) ? dequeued : null;
                    PlainRemove(reference, expected);
                    Assert.Same(expected, first);
                    Assert.Equal(expected.Priority, priority);
                    queued.Remove(expected);
                    break;
                case 3 when queued.Contains(node):
                    if (random.Next(2) == 0)
                    {
                        queue.Remove(node);
                        PlainRemove(reference, node);
                        queued.Remove(node);
                    }
                    else
                    {
                        queue.UpdatePriority(node, key);
                        // The new key is already on the node here; the reference only has to move
                        // it.
                        PlainUpdated(reference, node);
                    }

                    break;
            }

            // Enumeration gives the slots in order, so this compares the whole layout and not just
            // the next node out.
            Assert.Equal(reference.Skip(1), queue);
            AssertSlotsKnown(queue);
        }

        Assert.All(reference.Skip(1), n => Assert.True(queue.Contains(n)));
        // Empties the queue first, so it holds no node that is being recycled.
        queue.Clear();
        foreach (var node in nodes)
        {
            node.Recycle();
        }
    }

    /// <summary>A resize renumbers the nodes kept; what follows still obeys the plain heap rules slot by slot.</summary>
    [Theory]
    [InlineData(40, 30)]
    [InlineData(40, 10)]
    [InlineData(40, 80)]
    public void Resizing_after_removals_keeps_the_first_slots_and_the_heap_rules(int capacity, int newCapacity)
    {
        var random = new System.Random(capacity + newCapacity);
        var queue = new FastPriorityQueue<INode>(capacity);
        var reference = new List<INode> { null! };
        var nodes = Enumerable.Range(0, capacity).Select(_ => NewNode()).ToArray();
        foreach (var node in nodes)
        {
            queue.Enqueue(node, random.Next(5));
            PlainEnqueue(reference, node);
        }

        // Removals from the middle leave free records scattered among the ones in use.
        for (var i = 0; i < capacity; i += 3)
        {
            queue.Remove(nodes[i]);
            PlainRemove(reference, nodes[i]);
        }

        queue.Resize(newCapacity);
        // Removing every third of 40 nodes takes 14 and leaves 26. A new capacity of 30 keeps all
        // 26, 10 keeps the first ten slots and drops 16, and 80 keeps all 26.
        var kept = Math.Min(newCapacity, reference.Count - 1);
        // ToList is needed because the next line cuts these nodes out of the list.
        var dropped = reference.Skip(kept + 1).ToList();
        reference.RemoveRange(kept + 1, reference.Count - kept - 1);
        Assert.Equal(newCapacity, queue.MaxSize);
        Assert.Equal(reference.Skip(1), queue);
        AssertSlotsKnown(queue);
        Assert.All(dropped, n => Assert.False(queue.Contains(n)));

        // Fills the queue exactly to its new capacity: 4, 0 or 54 nodes in the three cases.
        var fresh = Enumerable.Range(0, newCapacity - kept).Select(_ => NewNode()).ToArray();
        foreach (var node in fresh)
        {
            queue.Enqueue(node, random.Next(5));
            PlainEnqueue(reference, node);
        }

        Assert.Equal(reference.Skip(1), queue);
        AssertSlotsKnown(queue);
        while (queue.Count > 0)
        {
            var expected = reference[1];
            PlainRemove(reference, expected);
            Assert.Same(expected, queue.Dequeue());
        }

        // Covers removed and dropped nodes as well as those drained, each once.
        foreach (var node in nodes.Concat(fresh))
        {
            node.Recycle();
        }
    }

    /// <summary>Every queued node's slot number names the slot that holds it, so it can be found again.</summary>
    private static void AssertSlotsKnown(FastPriorityQueue<INode> queue)
    {
        var slot = 1;
        foreach (var node in queue)
        {
            Assert.Equal(slot++, node.QueueIndex);
            Assert.True(queue.Contains(node));
        }
    }

    /// <remarks>The heap as the rules read, with slots of its own: a node rises above parents that do not come strictly before it.</remarks>
    private static void PlainEnqueue(List<INode> heap, INode node)
    {
        heap.Add(node);
        PlainUp(heap, heap.Count - 1);
    }

    private static void PlainUp(List<INode> heap, int index)
    {
        // Stops only at a strictly smaller parent, so a node climbs over equal ones and the latest
        // of them ends up higher.
        while (index > 1 && !(heap[index / 2].Priority < heap[index].Priority))
        {
            (heap[index], heap[index / 2]) = (heap[index / 2], heap[index]);
            index /= 2;
        }
    }

    /// <remarks>The smaller child (the left one on a tie) moves up while it comes strictly before the node.</remarks>
    private static void PlainDown(List<INode> heap, int index)
    {
        while (true)
        {
            var left = 2 * index;
            if (left >= heap.Count)
            {
                return;
            }

            var best = heap[left].Priority < heap[index].Priority ? left : index;
            // The right child must beat the best so far strictly, which leaves a tie to the left
            // child.
            if (left + 1 < heap.Count && heap[left + 1].Priority < heap[best].Priority)
            {
                best = left + 1;
            }

            if (best == index)
            {
                return;
            }

            (heap[index], heap[best]) = (heap[best], heap[index]);
            index = best;
        }
    }

    /// <summary>
    /// The node must be in the heap. The last node fills its slot and is then moved up or down to
    /// where it fits.
    /// </summary>
    private static void PlainRemove(List<INode> heap, INode node)
    {
        var index = heap.IndexOf(node);
        var last = heap[^1];
        heap.RemoveAt(heap.Count - 1);
        // Removing the last slot leaves no hole to fill.
        if (ReferenceEquals(last, node))
        {
            return;
        }

        heap[index] = last;
        PlainUpdated(heap, last);
    }

    private static void PlainUpdated(List<INode> heap, INode node)
    {
        var index = heap.IndexOf(node);
        // Rising starts only when the node is strictly smaller than its parent, unlike on enqueue:
        // a key changed to equal its parent's stays below it. Once rising has begun, PlainUp also
        // passes equal parents.
        if (index > 1 && node.Priority < heap[index / 2].Priority)
        {
            PlainUp(heap, index);
        }
        else
        {
            PlainDown(heap, index);
        }
    }

    /// <summary>
    /// Empties the queue as it reads, so a test can check afterwards that the nodes are gone.
    /// </summary>
    private static List<INode> DrainAll(FastPriorityQueue<INode> queue)
    {
        var result = new List<INode>();
        while (queue.Count > 0)
        {
            result.Add(queue.Dequeue());
        }

        return result;
    }

    /// <summary>
    /// All nodes made here share one planner, which sets them apart from the foreign QueueOnlyNode
    /// ones.
    /// </summary>
    private INode NewNode() => Node.Instantiate(_planner, Precondition.Instantiate(null), null, null, null);
}
