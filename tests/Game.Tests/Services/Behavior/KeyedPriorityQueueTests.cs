/*
 * Checks a keyed priority queue that keeps a key, a value and a priority per entry in a binary
 * heap and raises an event when its head changes. Tests fill the shared _queue, and the handler
 * attached in the constructor records its events in _headChanges, so results and events can be
 * compared together. Tests that care only about later events clear that list after their setup
 * enqueues. The smallest priority comes out first, except in MaxFirstQueue, which overrides the
 * comparison.
 */
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class KeyedPriorityQueueTests
{
    private readonly KeyedPriorityQueue<string, string, int> _queue = new();
    private readonly List<(string? Old, string? New)> _headChanges = new();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the queue and the recorded events
    /// start empty without a reset.
    /// </summary>
    public KeyedPriorityQueueTests()
    {
        _queue.FirstElementChanged += (sender, e) =>
        {
            Assert.Same(_queue, sender);
            _headChanges.Add((e.OldFirstElement, e.NewFirstElement));
        };
    }

    [Fact]
    public void EmptyQueueReturnsDefaultAndDequeueRaisesNoEvent()
    {
        Assert.Null(_queue.Peek());
        Assert.Null(_queue.Dequeue());
        Assert.Null(_queue.Remove("missing"));
        // The bound admits every int priority and the predicate accepts any value, so null can
        // only come from the queue being empty.
        Assert.Null(_queue.FindByPriority(int.MaxValue, _ => true));
        Assert.Equal(0, _queue.Count);
        Assert.Empty(_headChanges);
    }

    [Fact]
    public void ValuesComeOutInPriorityOrder()
    {
        _queue.Enqueue("a", "five", 5);
        _queue.Enqueue("b", "three", 3);
        _queue.Enqueue("c", "nine", 9);
        _queue.Enqueue("d", "three again", 3);

        var priorities = new List<string>();
        while (_queue.Count > 0)
        {
            priorities.Add(_queue.Dequeue());
        }

        // Two entries share priority 3, so their relative order is left open and only the common
        // prefix is checked.
        Assert.Equal(4, priorities.Count);
        Assert.StartsWith("three", priorities[0]);
        Assert.StartsWith("three", priorities[1]);
        Assert.Equal(["five", "nine"], priorities.Skip(2));
    }

    [Fact]
    public void EqualPrioritiesPutTheNewestEntryAtTheHead()
    {
        _queue.Enqueue("A", "A", 1);
        Assert.Equal("A", _queue.Peek());
        _queue.Enqueue("B", "B", 1);
        Assert.Equal("B", _queue.Peek());
        _queue.Enqueue("C", "C", 1);
        Assert.Equal("C", _queue.Peek());

        // A newcomer with an equal priority rises past its parent, so each enqueue changes the
        // head. The first event carries null as the old head because the queue was empty.
        Assert.Equal([(null, "A"), ("A", "B"), ("B", "C")], _headChanges);
    }

    [Fact]
    public void DequeueReportsDefaultAsTheOldHeadAndNothingWhenTheLastEntryGoes()
    {
        _queue.Enqueue("x", "x", 1);
        _queue.Enqueue("y", "y", 2);
        _headChanges.Clear();

        Assert.Equal("x", _queue.Dequeue());
        // Dequeue reports null as the old head although x was there, whereas Remove names the
        // removed value. A subscriber cannot learn from this event what was dequeued.
        Assert.Equal([(null, "y")], _headChanges);

        Assert.Equal("y", _queue.Dequeue());
        Assert.Single(_headChanges);
    }

    [Fact]
    public void RemovedMiddleEntryWhoseReplacementBeatsItsNewParentRisesIntoPlace()
    {
        // Heap slots after these enqueues: 1, 11, 5, 27, 18, 25, 9. Removing 27 moves 9 into slot 4, below 11.
        foreach (var p in new[] { 25, 27, 11, 18, 5, 9, 1 })
        {
            _queue.Enqueue("k" + p, "v" + p, p);
        }

        // After the move, 9 has to rise above 11. If it could only sink, the heap order would be
        // broken and the loop below would give v11 before v9.
        Assert.Equal("v27", _queue.Remove("k27"));
        Assert.Equal(6, _queue.Count);

        var order = new List<string>();
        while (_queue.Count > 0)
        {
            order.Add(_queue.Dequeue());
        }

        Assert.Equal(["v1", "v5", "v9", "v11", "v18", "v25"], order);
    }

    [Fact]
    public void RemoveOfAMissingKeyChangesNothing()
    {
        _queue.Enqueue("a", "a", 1);
        _queue.Enqueue("b", "b", 2);
        _headChanges.Clear();

        Assert.Null(_queue.Remove("zz"));

        Assert.Equal(2, _queue.Count);
        Assert.Equal("a", _queue.Peek());
        Assert.Empty(_headChanges);
    }

    [Fact]
    public void RemovingTheHeadReportsTheNewHead()
    {
        _queue.Enqueue("a", "a", 1);
        _queue.Enqueue("b", "b", 2);
        _headChanges.Clear();

        Assert.Equal("a", _queue.Remove("a"));

        Assert.Equal([("a", "b")], _headChanges);
    }

    [Fact]
    public void RemoveTakesTheFirstEntryInArrayOrderWhenKeysRepeat()
    {
        _queue.Enqueue("dup", "first", 1);
        _queue.Enqueue("dup", "second", 2);

        // Both entries match the key. Priority 1 sits in slot 1 and priority 2 in slot 2, so a
        // scan from the front meets "first" before "second".
        Assert.Equal("first", _queue.Remove("dup"));
        Assert.Equal("second", _queue.Remove("dup"));
        Assert.Equal(0, _queue.Count);
    }

    [Fact]
    public void ClearEmptiesWithoutAnEventAndTheQueueStartsAfresh()
    {
        _queue.Enqueue("a", "a", 4);
        _queue.Enqueue("b", "b", 2);
        _headChanges.Clear();

        _queue.Clear();

        Assert.Equal(0, _queue.Count);
        Assert.Null(_queue.Peek());
        Assert.Empty(_headChanges);

        // The cleared entries had priorities 4 and 2, so either of them would come out ahead of
        // these two if it were still stored.
        _queue.Enqueue("c", "c", 9);
        _queue.Enqueue("d", "d", 7);
        Assert.Equal("d", _queue.Dequeue());
        Assert.Equal("c", _queue.Dequeue());
    }

    [Fact]
    public void FindByPriorityReturnsTheFirstMatchInPreOrderWithinTheBound()
    {
        // Slots: 1:a(1) 2:b(2) 3:c(3) 4:d(4) 5:e(5).
        _queue.Enqueue("a", "a", 1);
        _queue.Enqueue("b", "b", 2);
        _queue.Enqueue("c", "c", 3);
        _queue.Enqueue("d", "d", 4);
        _queue.Enqueue("e", "e", 5);

        // Pre-order visits a, b, d, e, c, so d is met before c although c has the smaller
        // priority. The bound is inclusive: 3 shuts out d and still admits c, while 2 shuts out
        // both.
        Assert.Equal("d", _queue.FindByPriority(5, v => v is "d" or "c"));
        Assert.Equal("c", _queue.FindByPriority(3, v => v is "d" or "c"));
        Assert.Null(_queue.FindByPriority(2, v => v is "d" or "c"));
        Assert.Null(_queue.FindByPriority(0, _ => true));
        Assert.Equal(5, _queue.Count);
    }

    [Fact]
    public void FindByPrioritySkipsNullValues()
    {
        _queue.Enqueue("n", null!, 1);
        _queue.Enqueue("v", "v", 2);

        // The predicate would accept null, so this result shows that the null value at the head is
        // passed over and the search goes on below it.
        Assert.Equal("v", _queue.FindByPriority(10, _ => true));
    }

    [Fact]
    public void SubscriptionCanBeRemoved()
    {
        var queue = new KeyedPriorityQueue<int, string, int>();
        var calls = 0;
        EventHandler<KeyedPriorityQueueHeadChangedEventArgs<string>> handler = (_, _) => calls++;
        queue.FirstElementChanged += handler;
        queue.Enqueue(1, "a", 1);
        queue.FirstElementChanged -= handler;
        // Priority 0 beats 1, so this enqueue does change the head, and a handler still attached
        // would bring calls to 2.
        queue.Enqueue(2, "b", 0);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void OverriddenOrderingDecidesTheHead()
    {
        var queue = new MaxFirstQueue();
        foreach (var p in new[] { 4, 9, 1, 7 })
        {
            queue.Enqueue(p, p, p);
        }

        // The slots hold 9, 7, 1, 4 here. Removing 7 moves 4 into slot 2, and the rest still
        // drains from largest to smallest.
        Assert.Equal(7, queue.Remove(7));
        Assert.Equal(9, queue.Dequeue());
        Assert.Equal(4, queue.Dequeue());
        Assert.Equal(1, queue.Dequeue());
    }

    private sealed class MaxFirstQueue : KeyedPriorityQueue<int, int, int>
    {
        protected override bool IsHigher(int p1, int p2) => p1 >= p2;
    }
}
