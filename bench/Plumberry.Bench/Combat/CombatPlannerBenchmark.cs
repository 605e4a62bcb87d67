using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>One combat plan per operation on the ten-action robot, the pooled planner against the plain allocating search.</summary>
/// <remarks>
/// Each case is one goal from one start state (Unreachable explores every chain and finds none). The Nodes column is
/// the number of search nodes the pooled planner takes for that plan.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(CombatPlannerBenchConfig))]
public class CombatPlannerBenchmark
{
    private HeadlessHost _host = null!;
    private SceneObject _robot = null!;
    private CombatPlanningDomain.BenchActor _actor = null!;
    private HashSet<FPSAction> _actions = null!;
    private AIStringBoolDictionary _world = null!;
    private KeyValuePair<string, bool> _goal;
    private FPSPlanner _planner = null!;

    [Params(CombatPlanningDomain.Pursue, CombatPlanningDomain.Reload, CombatPlanningDomain.Revive, CombatPlanningDomain.Patrol,
        CombatPlanningDomain.Unreachable)]
    public string Case { get; set; } = CombatPlanningDomain.Pursue;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost();
        (_robot, _actor, _actions) = CombatPlanningDomain.Build();
        var (goal, start, expected) = CombatPlanningDomain.Case(Case);
        _world = CombatPlanningDomain.Facts(start);
        _goal = new KeyValuePair<string, bool>(goal, true);
        _planner = new FPSPlanner();
        for (var i = 0; i < 100; i++)
        {
            var pooled = CombatPlanningDomain.Labels(_planner.MakePlan(_robot, _actions, _world, _goal, _actor));
            var plain = CombatPlanningDomain.Labels(PlainForwardSearch.MakePlan(_robot, _actions, _world, _goal, _actor));
            if (pooled != expected || plain != expected)
            {
                throw new InvalidOperationException($"{Case}: expected '{expected}', got '{pooled}' (plain search '{plain}')");
            }
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int PlainSearch() => PlainForwardSearch.MakePlan(_robot, _actions, _world, _goal, _actor)?.Count ?? 0;

    [Benchmark]
    public int PooledPlanner() => _planner.MakePlan(_robot, _actions, _world, _goal, _actor)?.Count ?? 0;
}
