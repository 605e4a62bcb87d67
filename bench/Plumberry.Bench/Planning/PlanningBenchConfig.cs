using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using Morvane;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Planning;

/// <summary>Adds operations per second and search nodes per operation and per second to the planning benchmarks.</summary>
public sealed class PlanningBenchConfig : ManualConfig
{
    public PlanningBenchConfig()
    {
        AddColumn(StatisticColumn.OperationsPerSecond);
        AddColumn(new SearchNodesColumn(perSecond: false));
        AddColumn(new SearchNodesColumn(perSecond: true));
    }

    /// <summary>Keeps the engine log off stdout and the planner's step listings off, on the benchmark's thread.</summary>
    public static void QuietLogs()
    {
        EngineLog.EchoToStdout = false;
        EngineLog.BindMainThread();
        MVLog.Level = MVLog.DebugLevel.Warn;
    }
}
