using BenchmarkDotNet.Attributes;
using Scripts;

namespace Plumberry.Bench.Services;

/// <summary>One enqueue plus one dequeue on a queue holding <see cref="Pending"/> entries, against .NET's PriorityQueue.</summary>
/// <remarks>
/// Priorities behave like timer due times: a clock that moves on by one per operation plus a random delay of up to
/// 1,000,000, so the queue keeps a steady spread instead of drifting towards one end.
/// </remarks>
[MemoryDiagnoser]
public class KeyedPriorityQueueBench
{
    private const int PriorityCount = 1 << 16;

    private readonly KeyedPriorityQueue<uint, object, ulong> _keyed = new();
    private readonly PriorityQueue<object, ulong> _dotnet = new();
    private readonly object _value = new();
    private ulong[] _priorities = [];
    private int _next;
    private ulong _now;
    private uint _key;

    [Params(10_000, 100_000)]
    public int Pending { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(12345);
        _priorities = new ulong[PriorityCount];
        for (var i = 0; i < _priorities.Length; i++)
        {
            _priorities[i] = (ulong)random.NextInt64(0, 1_000_000);
        }

        _keyed.Clear();
        _dotnet.Clear();
        for (var i = 0; i < Pending; i++)
        {
            var priority = NextPriority();
            _keyed.Enqueue(_key++, _value, priority);
            _dotnet.Enqueue(_value, priority);
        }
    }

    [Benchmark(Baseline = true)]
    public object DotNetPriorityQueue()
    {
        _dotnet.Enqueue(_value, NextPriority());
        return _dotnet.Dequeue();
    }

    [Benchmark]
    public object KeyedPriorityQueue()
    {
        _keyed.Enqueue(_key++, _value, NextPriority());
        return _keyed.Dequeue();
    }

    private ulong NextPriority() => _now++ + _priorities[_next++ & (PriorityCount - 1)];
}
