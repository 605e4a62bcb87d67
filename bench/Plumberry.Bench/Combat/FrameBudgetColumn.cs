using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Plumberry.Bench.Combat;

/// <summary>A case's mean frame as a share of a 60 Hz frame, or its mean per robot against that of the smallest arena in the run.</summary>
public sealed class FrameBudgetColumn : IColumn
{
    /// <summary>One frame at 60 Hz, in nanoseconds.</summary>
    public const double FrameNanoseconds = 1e9 / 60;

    private readonly bool _perRobot;

    public FrameBudgetColumn(bool perRobot)
    {
        _perRobot = perRobot;
    }

    public string Id => _perRobot ? "PerRobotRatio" : "FrameBudget";

    public string ColumnName => _perRobot ? "PerRobot" : "Budget";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => _perRobot ? 11 : 10;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => _perRobot ? "Mean per robot against the smallest arena's mean per robot" : "Mean frame against a 60 Hz frame (16.67 ms)";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        if (mean is not { } nanoseconds)
        {
            return "-";
        }

        if (!_perRobot)
        {
            return (nanoseconds / FrameNanoseconds).ToString("P1", CultureInfo.InvariantCulture);
        }

        var cases = summary.BenchmarksCases
            .Select(c => (Robots: Robots(c), Mean: summary[c]?.ResultStatistics?.Mean))
            .Where(c => c.Robots > 0 && c.Mean != null)
            .OrderBy(c => c.Robots)
            .ToList();
        var robots = Robots(benchmarkCase);
        if (cases.Count == 0 || robots <= 0)
        {
            return "-";
        }

        var baseline = cases[0].Mean!.Value / cases[0].Robots;
        return (nanoseconds / robots / baseline).ToString("0.00", CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private static int Robots(BenchmarkCase benchmarkCase) =>
        benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Robots")?.Value is int robots ? robots : 0;
}
