/*
 * Times removing an entry by key or value from a queue of 10,000 and putting it back. Setup loads
 * the same entries into both queues, and NextEntry picks the target for each call. Every removal
 * is followed by an enqueue of the same entry, so the queue size stays constant across
 * invocations.
 */
using BenchmarkDotNet.Attributes;
using Scripts;

namespace Plumberry.Bench.Services;

/// <summary>Removing one entry by key (then putting it back) among 10,000 pending; both queues scan for it.</summary>
[MemoryDiagnoser]
public class KeyedPriorityQueueRemoveBench
{
    private const int Pending = 10_000;

    private readonly KeyedPriorityQueue<uint, Entry, ulong> _keyed = new();
    private readonly PriorityQueue<Entry, ulong> _dotnet = new();
    private Entry[] _entries = [];
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(777);
        _entries = new Entry[Pending];
        for (var i = 0; i < Pending; i++)
        {
            _entries[i] = new Entry((uint)i, (ulong)random.NextInt64(0, 1_000_000));
            _keyed.Enqueue(_entries[i].Key, _entries[i], _entries[i].Priority);
            _dotnet.Enqueue(_entries[i], _entries[i].Priority);
        }
    }

    [Benchmark(Baseline = true)]
    public bool DotNetPriorityQueueRemove()
    {
        var entry = NextEntry();
        var removed = _dotnet.Remove(entry, out _, out _);
        _dotnet.Enqueue(entry, entry.Priority);
        return removed;
    }

    [Benchmark]
    public Entry KeyedPriorityQueueRemove()
    {
        var entry = NextEntry();
        var removed = _keyed.Remove(entry.Key);
        _keyed.Enqueue(entry.Key, entry, entry.Priority);
        return removed;
    }

    // Stride through the entries so the scanned position varies from call to call.
    private Entry NextEntry()
    {
        // 7919 shares no factor with 10,000, so the index visits every entry once before
        // repeating: 0 leads to 7919, then 5838.
        _next = (_next + 7919) % Pending;
        return _entries[_next];
    }

    /// <summary>
    /// Record equality compares both values, and keys are unique, so removal by value can match
    /// only the intended entry.
    /// </summary>
    public sealed record Entry(uint Key, ulong Priority);
}
