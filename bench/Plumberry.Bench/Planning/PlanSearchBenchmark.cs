using BenchmarkDotNet.Attributes;
using Morvane;

namespace Plumberry.Bench.Planning;

/// <summary>One plan search per operation on each domain, pooled planner against the straightforward reference search.</summary>
/// <remarks>
/// Step listings are off (<see cref="MVLog.Level"/> below Full), as in a shipped game; the three lines every plan
/// writes are still formatted, so their cost is part of the figure. Nodes per plan are in the Nodes column.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(PlanningBenchConfig))]
public class PlanSearchBenchmark
{
    private BenchBrain _brain = null!;
    private PlainDomain _plain = null!;
    private Planner _planner = null!;

    [Params(PlanningDomains.Shooter, PlanningDomains.Synthetic, PlanningDomains.Large)]
    public string Domain { get; set; } = PlanningDomains.Shooter;

    [GlobalSetup]
    public void Setup()
    {
        PlanningBenchConfig.QuietLogs();
        Node.WarmUp(1000);
        Precondition.WarmUp(10000);
        _brain = PlanningDomains.Build(Domain, "Bench");
        _plain = PlainDomain.From(_brain);
        _planner = new Planner();
        var expected = PlanningDomains.ExpectedSteps(Domain);
        for (var i = 0; i < 100; i++)
        {
            var steps = PooledPlanner();
            var reference = ReferenceSearch();
            if (steps != expected || reference != expected)
            {
                throw new InvalidOperationException($"{Domain}: expected a {expected}-step plan, got {steps} (reference {reference})");
            }
        }
    }

    [Benchmark(Baseline = true)]
    public int ReferenceSearch() => Planning.ReferenceSearch.Plan(_plain, out _)?.Count ?? 0;

    [Benchmark]
    public int PooledPlanner()
    {
        _planner.Plan(_brain, null, null, null);
        return _brain.Goal.ReleasePlan();
    }
}
