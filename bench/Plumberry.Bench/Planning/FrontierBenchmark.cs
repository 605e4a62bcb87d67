/*
 * Times filling a priority queue with Count planner nodes and draining it, once with the runtime's
 * PriorityQueue and once with FastPriorityQueue. Setup makes the nodes and a repeatable priority
 * for each, and both benchmarks read those same two arrays. Each benchmark drains its queue
 * completely, so the next invocation starts from an empty one, and returns the priority sum so
 * that the dequeues have a used result.
 */
using BenchmarkDotNet.Attributes;
using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>Filling and draining the search frontier, against the runtime's own priority queue.</summary>
[MemoryDiagnoser]
public class FrontierBenchmark
{
    private readonly PriorityQueue<INode, float> _runtimeQueue = new();
    private INode[] _nodes = Array.Empty<INode>();
    private float[] _priorities = Array.Empty<float>();
    private FastPriorityQueue<INode> _fastQueue = null!;

    [Params(1000)]
    public int Count { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        PlanningBenchConfig.QuietLogs();
        // Nodes ask their planner for the brain being planned; one plan makes this planner answer with it.
        var brain = PlanningDomains.Build(PlanningDomains.Shooter, "Frontier");
        var planner = new Planner();
        planner.Plan(brain, null, null, null);
        brain.Goal.ReleasePlan();
        _nodes = new INode[Count];
        _priorities = new float[Count];
        var seed = 12345u;
        for (var i = 0; i < Count; i++)
        {
            _nodes[i] = Node.Instantiate(planner, Precondition.Instantiate(null), null, null, null);
            seed = (seed * 1664525u) + 1013904223u;
            // Leaves whole numbers from 0 to 63, so 1000 nodes must share priorities and both
            // queues have to deal with many ties. The sum is at most 63,000, which a float holds
            // exactly.
            _priorities[i] = (seed >> 8) % 64;
        }

        _fastQueue = new FastPriorityQueue<INode>(Count);
        _runtimeQueue.EnsureCapacity(Count);
    }

    [Benchmark(Baseline = true)]
    public float RuntimePriorityQueue()
    {
        for (var i = 0; i < _nodes.Length; i++)
        {
            _runtimeQueue.Enqueue(_nodes[i], _priorities[i]);
        }

        var sum = 0f;
        while (_runtimeQueue.TryDequeue(out _, out var priority))
        {
            sum += priority;
        }

        return sum;
    }

    [Benchmark]
    public float FastPriorityQueue()
    {
        for (var i = 0; i < _nodes.Length; i++)
        {
            _fastQueue.Enqueue(_nodes[i], _priorities[i]);
        }

        var sum = 0f;
        while (_fastQueue.TryDequeue(out _, out var priority))
        {
            sum += priority;
        }

        return sum;
    }
}
