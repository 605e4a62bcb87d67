using Scripts;

namespace Plumberry.Game.Tests.Services.Regression;

public class KeyedPriorityQueueValueTypeTests
{
    [Fact]
    public void FindByPrioritySearchesTheRightSubtreeWhenTheLeftHasNoMatchForValueTypes()
    {
        // A value type is never null, so an unmatched left subtree must not end the search with its default.
        var queue = new KeyedPriorityQueue<int, int, int>();
        queue.Enqueue(1, 10, 1);
        queue.Enqueue(2, 20, 2);
        queue.Enqueue(3, 30, 3);

        Assert.Equal(30, queue.FindByPriority(5, v => v == 30));
    }

    [Fact]
    public void EqualValueTypeHeadsRaiseNoEvent()
    {
        var queue = new KeyedPriorityQueue<int, int, int>();
        var calls = 0;
        queue.FirstElementChanged += (_, _) => calls++;
        queue.Enqueue(1, 7, 5);
        queue.Enqueue(2, 7, 1);

        Assert.Equal(1, calls);
    }
}
