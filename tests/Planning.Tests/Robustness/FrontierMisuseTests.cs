/*
 * Misuses the frontier queue on purpose and checks that each refused call throws and leaves the
 * contents intact. Lower priority values are dequeued first, which the tests use to see what is
 * still inside.
 */
using Morvane;
using Plumberry.Planning.Tests.Support;

namespace Plumberry.Planning.Tests.Robustness;

/// <summary>The frontier walks its heap without bounds checks, so calls that would take it outside its slots are refused.</summary>
public sealed class FrontierMisuseTests
{
    private readonly FakePlanner _planner = new(new FakeBrain());

    [Fact]
    public void A_full_frontier_refuses_one_more_node_and_keeps_its_own()
    {
        var queue = new FastPriorityQueue<INode>(2);
        queue.Enqueue(NewNode(), 2);
        queue.Enqueue(NewNode(), 1);

        // Priority 0 would have gone to the front, so dequeuing 1 afterwards shows that the
        // refused node left no trace.
        Assert.Throws<InvalidOperationException>(() => queue.Enqueue(NewNode(), 0));
        Assert.Equal(2, queue.Count);
        Assert.Equal(1, queue.Dequeue().Priority);
    }

    [Fact]
    public void An_empty_frontier_refuses_to_dequeue_and_stays_usable()
    {
        var queue = new FastPriorityQueue<INode>(2);

        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        Assert.Equal(0, queue.Count);
        // A failed dequeue must not disturb the count, or this node would land in the wrong slot.
        queue.Enqueue(NewNode(), 3);
        Assert.Equal(3, queue.Dequeue().Priority);
    }

    [Fact]
    public void A_node_not_in_the_frontier_is_refused_by_remove_and_update_even_when_its_slot_number_is_in_range()
    {
        var queue = new FastPriorityQueue<INode>(4);
        var queued = NewNode();
        queue.Enqueue(queued, 1);
        var stranger = NewNode();
        // Gives the stranger a slot number that is in range and taken by another node. A range
        // check alone would accept it, so the queue has to compare the node in that slot.
        stranger.QueueIndex = 1;

        Assert.Throws<InvalidOperationException>(() => queue.Remove(stranger));
        Assert.Throws<InvalidOperationException>(() => queue.UpdatePriority(stranger, 0));
        Assert.Same(queued, queue.First);
        Assert.Equal(1, queue.Count);
    }

    private INode NewNode() => Node.Instantiate(_planner, Precondition.Instantiate(null), null, null, null);
}
