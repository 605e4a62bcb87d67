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

        queue.Remove(nodes[3]);
        Assert.False(queue.Contains(nodes[3]));
        Assert.True(queue.Contains(nodes[4]));
        queue.UpdatePriority(nodes[7], -1);
        queue.UpdatePriority(nodes[0], 100);
        Assert.True(queue.IsValidQueue());
        Assert.Same(nodes[7], queue.First);

        var order = DrainAll(queue);
        Assert.Equal(new[] { nodes[7], nodes[1], nodes[2], nodes[4], nodes[5], nodes[6], nodes[0] }, order);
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
        Assert.Equal(1, queue.Dequeue().Priority);

        queue.Clear();
        Assert.Equal(0, queue.Count);
        queue.Enqueue(NewNode(), 3);
        Assert.Equal(3, queue.First.Priority);
    }

    private static List<INode> DrainAll(FastPriorityQueue<INode> queue)
    {
        var result = new List<INode>();
        while (queue.Count > 0)
        {
            result.Add(queue.Dequeue());
        }

        return result;
    }

    private INode NewNode() => Node.Instantiate(_planner, Precondition.Instantiate(null), null, null, null);
}
