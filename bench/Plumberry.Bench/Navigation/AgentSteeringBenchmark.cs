using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Navigation;

/// <summary>One 60 Hz engine frame of 32 agents walking across the box field, against the same frame with the 32 agents standing.</summary>
/// <remarks>
/// Each agent walks back and forth between two points of its own; an agent that arrives is sent back at once, so
/// the measured frames include the path queries of arrivals as well as steering and avoidance. Target: at most
/// 0.5 ms a frame and no allocation.
/// </remarks>
[MemoryDiagnoser]
public class AgentSteeringBenchmark
{
    public const int AgentCount = 32;

    private NavigationField _field = null!;

    [GlobalSetup(Target = nameof(Standing))]
    public void SetupStanding() => Setup(walk: false);

    [GlobalSetup(Target = nameof(Walking))]
    public void SetupWalking() => Setup(walk: true);

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Baseline = true, Description = "32 agents standing")]
    public void Standing() => _field.Host.RunFrame();

    [Benchmark(Description = "32 agents walking")]
    public void Walking() => _field.Host.RunFrame();

    private void Setup(bool walk)
    {
        _field = new NavigationField(withBoxes: true);
        Spawn(walk);
        _field.Host.RunFrames(600);
        Console.WriteLine($"// {_field.Describe()}; {AgentCount} agents, {Patrol.Arrivals} arrivals in the 10 s warm-up");
    }

    private static void Spawn(bool walk)
    {
        for (var i = 0; i < AgentCount; i++)
        {
            var row = i / 8;
            var column = i % 8;
            var from = new Vector3(-17.5f + (column * 5), 0, -18.5f + (row * 0.9f));
            var to = new Vector3(17.5f - (column * 5), 0, 18.5f - (row * 0.9f));
            var obj = new SceneObject("Agent" + i);
            obj.Transform.Position = from;
            obj.AddComponent<NavMeshAgent>();
            var patrol = obj.AddComponent<Patrol>();
            patrol.From = from;
            patrol.To = to;
            patrol.Enabled = walk;
        }
    }

    /// <summary>Sends its agent to the other end of its beat whenever it has arrived.</summary>
    public sealed class Patrol : Behaviour
    {
        private NavMeshAgent _agent = null!;
        private bool _outbound;

        public static int Arrivals { get; private set; }

        public Vector3 From { get; set; }

        public Vector3 To { get; set; }

        protected override void OnFirstFrame() => _agent = SceneObject.GetComponent<NavMeshAgent>()!;

        protected override void OnFrame()
        {
            if (_agent.HasPath || _agent.PathPending)
            {
                return;
            }

            Arrivals++;
            _outbound = !_outbound;
            _agent.SetDestination(_outbound ? To : From);
        }
    }
}
