using System.Collections.Concurrent;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>Adds the search nodes of each case's plan to the combat planner benchmark.</summary>
public sealed class CombatPlannerBenchConfig : ManualConfig
{
    private static readonly ConcurrentDictionary<string, int> _nodes = new();

    public CombatPlannerBenchConfig()
    {
        AddColumn(new NodesColumn());
    }

    /// <summary>The nodes of a case, planned once in the process that writes the summary.</summary>
    private static int NodesOf(string caseName) => _nodes.GetOrAdd(caseName, static name =>
    {
        EngineLog.EchoToStdout = false;
        using var host = new HeadlessHost();
        var (robot, actor, actions) = CombatPlanningDomain.Build();
        var (goal, start, _) = CombatPlanningDomain.Case(name);
        var planner = new FPSPlanner();
        planner.MakePlan(robot, actions, CombatPlanningDomain.Facts(start), new KeyValuePair<string, bool>(goal, true), actor);
        return planner.LastNodeCount;
    });

    private sealed class NodesColumn : IColumn
    {
        public string Id => "CombatPlanNodes";

        public string ColumnName => "Nodes/plan";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Search nodes the pooled planner takes for one plan of the case";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var name = benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Case")?.Value as string;
            return name == null ? "-" : NodesOf(name).ToString(style.CultureInfo);
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
