/*
 * Measures planning throughput by queuing 256 requests on one planner manager and stepping a
 * headless host until every callback has run. Each benchmark method has its own setup, which
 * differs only in the worker count passed on; the timed body, PlanBatch, is shared. The callbacks
 * made in Setup report back through two counter fields, which PlanBatch polls and checks.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Morvane;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Planning;

/// <summary>The same batch of shooter-domain requests, from distinct agents, served by 1, 2 and 4 worker threads.</summary>
/// <remarks>One operation queues the whole batch and runs headless frames until every result has been delivered on the main thread.</remarks>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class MultiThreadPlanningBenchmark
{
    public const int Requests = 256;

    private readonly BenchBrain[] _brains = new BenchBrain[Requests];
    private readonly Action<IGoal?>[] _callbacks = new Action<IGoal?>[Requests];
    private HeadlessHost? _host;
    private PlannerMgr? _manager;
    private int _delivered;
    /// <summary>
    /// Not cleared between batches, so one bad plan, even during warm-up, makes that batch and
    /// later ones throw.
    /// </summary>
    private int _failures;

    [GlobalSetup(Target = nameof(OneWorker))]
    public void SetupOne() => Setup(1);

    [GlobalSetup(Target = nameof(TwoWorkers))]
    public void SetupTwo() => Setup(2);

    [GlobalSetup(Target = nameof(FourWorkers))]
    public void SetupFour() => Setup(4);

    [GlobalCleanup]
    public void Cleanup()
    {
        _manager?.Teardown();
        _host?.Dispose();
    }

    /// <summary>
    /// OperationsPerInvoke divides the batch's figures by 256, so results read per request.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = Requests)]
    public int OneWorker() => PlanBatch();

    [Benchmark(OperationsPerInvoke = Requests)]
    public int TwoWorkers() => PlanBatch();

    [Benchmark(OperationsPerInvoke = Requests)]
    public int FourWorkers() => PlanBatch();

    private void Setup(int workers)
    {
        _host = new HeadlessHost();
        PlanningBenchConfig.QuietLogs();
        // Set before the component is added, so the value is in place whenever the new manager
        // reads it.
        ConfiguredPlannerMgr.RequestedThreads = workers;
        _manager = new SceneObject("Planner").AddComponent<ConfiguredPlannerMgr>();
        for (var i = 0; i < Requests; i++)
        {
            var brain = PlanningDomains.Build(PlanningDomains.Shooter, "Agent" + i);
            _brains[i] = brain;
            _callbacks[i] = goal =>
            {
                // A null goal short-circuits the test, so ReleasePlan runs only when a plan came
                // back.
                if (goal is null || brain.Goal.ReleasePlan() != PlanningDomains.ExpectedSteps(PlanningDomains.Shooter))
                {
                    _failures++;
                }

                _delivered++;
            };
        }

        // Twenty untimed batches, 5,120 requests, run first, so wrong plans surface before
        // anything is measured.
        for (var i = 0; i < 20; i++)
        {
            PlanBatch();
        }
    }

    private int PlanBatch()
    {
        _delivered = 0;
        for (var i = 0; i < Requests; i++)
        {
            _manager!.Plan(_brains[i], null, null, _callbacks[i]);
        }

        while (_delivered < Requests)
        {
            _host!.RunFrame();
        }

        if (_failures > 0)
        {
            throw new InvalidOperationException($"{_failures} requests came back without the expected plan");
        }

        return _delivered;
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(StatisticColumn.OperationsPerSecond);
        }
    }
}
