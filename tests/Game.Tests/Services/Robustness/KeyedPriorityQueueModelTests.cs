using Scripts;

namespace Plumberry.Game.Tests.Services.Robustness;

/// <summary>Random enqueue/dequeue/remove sequences checked against reference models.</summary>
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

    /// <summary>
    /// With many equal priorities the exact slot layout shows; it must match the plain swap-based heap, also when a
    /// subclass supplies the same order through its own comparison.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(11, false)]
    [InlineData(5, true)]
    public void TieOrderMatchesTheSwapBasedHeap(int seed, bool overridden)
    {
        var random = new Random(seed);
        var queue = overridden ? new SameOrderQueue() : new KeyedPriorityQueue<int, string, int>();
        var reference = new SwapHeap();
        var nextKey = 1;
        for (var step = 0; step < 4000; step++)
        {
            var op = random.Next(10);
            if (op < 5 || reference.Size == 0)
            {
                var priority = random.Next(4);
                queue.Enqueue(nextKey, "v" + nextKey, priority);
                reference.Enqueue(nextKey, "v" + nextKey, priority);
                nextKey++;
            }
            else if (op < 8)
            {
                Assert.Equal(reference.Dequeue(), queue.Dequeue());
            }
            else
            {
                var key = random.Next(1, nextKey);
                Assert.Equal(reference.Remove(key), queue.Remove(key));
            }

            Assert.Equal(reference.Peek(), queue.Peek());
            var bound = random.Next(4);
            var digit = (char)('0' + random.Next(10));
            Assert.Equal(reference.Find(bound, v => v.EndsWith(digit)), queue.FindByPriority(bound, v => v.EndsWith(digit)));
        }
    }

    /// <summary>The default order, compared by the subclass instead of the queue.</summary>
    private sealed class SameOrderQueue : KeyedPriorityQueue<int, string, int>
    {
        protected override bool IsHigher(int p1, int p2) => p1 <= p2;
    }

    /// <summary>The heap exactly as first written down: 1-based, sift by swaps, equal counts as higher.</summary>
    private sealed class SwapHeap
    {
        private readonly List<(int Key, string? Value, int Priority)> _heap = [(0, null, 0)];

        public int Size { get; private set; }

        public void Enqueue(int key, string value, int priority)
        {
            Size++;
            if (Size == _heap.Count)
            {
                _heap.Add((0, null, 0));
            }

            var hole = Size;
            while (hole > 1 && priority <= _heap[hole / 2].Priority)
            {
                _heap[hole] = _heap[hole / 2];
                hole /= 2;
            }

            _heap[hole] = (key, value, priority);
        }

        public string? Peek() => Size > 0 ? _heap[1].Value : null;

        public string? Dequeue()
        {
            var result = _heap[1].Value;
            _heap[1] = _heap[Size];
            _heap[Size] = (0, null, 0);
            Size--;
            Heapify(1);
            return result;
        }

        public string? Remove(int key)
        {
            var index = Enumerable.Range(1, Size).FirstOrDefault(i => _heap[i].Key == key);
            if (index == 0)
            {
                return null;
            }

            var result = _heap[index].Value;
            Swap(index, Size);
            _heap[Size] = (0, null, 0);
            Size--;
            if (index > Size)
            {
                return result;
            }

            if (index > 1 && _heap[index].Priority <= _heap[index / 2].Priority)
            {
                while (index > 1 && _heap[index].Priority <= _heap[index / 2].Priority)
                {
                    Swap(index, index / 2);
                    index /= 2;
                }
            }
            else
            {
                Heapify(index);
            }

            return result;
        }

        public string? Find(int priority, Func<string, bool> match) => Size > 0 ? Search(priority, 1, match) : null;

        private string? Search(int priority, int i, Func<string, bool> match)
        {
            if (_heap[i].Priority > priority)
            {
                return null;
            }

            if (_heap[i].Value is { } value && match(value))
            {
                return value;
            }

            var left = 2 * i <= Size ? Search(priority, 2 * i, match) : null;
            return left ?? (2 * i + 1 <= Size ? Search(priority, 2 * i + 1, match) : null);
        }

        private void Heapify(int i)
        {
            var l = 2 * i;
            var best = i;
            if (l <= Size && _heap[l].Priority <= _heap[i].Priority)
            {
                best = l;
            }

            if (l + 1 <= Size && _heap[l + 1].Priority <= _heap[best].Priority)
            {
                best = l + 1;
            }

            if (best != i)
            {
                Swap(i, best);
                Heapify(best);
            }
        }

        private void Swap(int i, int j) => (_heap[i], _heap[j]) = (_heap[j], _heap[i]);
    }
}
