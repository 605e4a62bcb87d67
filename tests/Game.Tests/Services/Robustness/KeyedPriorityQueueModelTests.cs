using Scripts;

namespace Plumberry.Game.Tests.Services.Robustness;

/// <summary>Random enqueue/dequeue/remove sequences checked against a sorted reference model.</summary>
public class KeyedPriorityQueueModelTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void RandomOperationsMatchASortedModel(int seed)
    {
        var random = new Random(seed);
        var queue = new KeyedPriorityQueue<int, int, ulong>();
        var model = new Dictionary<int, ulong>();
        var nextKey = 1;
        for (var step = 0; step < 5000; step++)
        {
            var op = random.Next(10);
            if (op < 5 || model.Count == 0)
            {
                var priority = (ulong)random.Next(50);
                queue.Enqueue(nextKey, nextKey, priority);
                model[nextKey] = priority;
                nextKey++;
            }
            else if (op < 8)
            {
                var smallest = model.Values.Min();
                var value = queue.Dequeue();
                Assert.Equal(smallest, model[value]);
                model.Remove(value);
            }
            else
            {
                var key = random.Next(1, nextKey);
                var removed = queue.Remove(key);
                Assert.Equal(model.Remove(key) ? key : 0, removed);
            }

            Assert.Equal(model.Count, queue.Count);
            if (model.Count > 0)
            {
                Assert.Equal(model.Values.Min(), model[queue.Peek()]);
            }
        }
    }
}
