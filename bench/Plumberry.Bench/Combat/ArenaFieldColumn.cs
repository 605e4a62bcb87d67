using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Plumberry.Bench.Combat;

/// <summary>Bodies or agents of the case's arena, opened once more in the host process; every process opens the same arena.</summary>
public sealed class ArenaFieldColumn : IColumn
{
    private static readonly ConcurrentDictionary<int, (int Bodies, int Agents)> _fields = new();
    private readonly Figure _figure;

    public ArenaFieldColumn(Figure figure)
    {
        _figure = figure;
    }

    public enum Figure
    {
        Bodies,
        Agents,
    }

    public string Id => "ArenaField" + _figure;

    public string ColumnName => _figure.ToString();

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => (int)_figure;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => _figure == Figure.Bodies ? "Objects in the physics world after the warm-up" : "Navigation agents the actors steer with";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        if (benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Robots")?.Value is not int robots)
        {
            return "-";
        }

        var field = _fields.GetOrAdd(robots, Measure);
        return (_figure == Figure.Bodies ? field.Bodies : field.Agents).ToString(CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private static (int Bodies, int Agents) Measure(int robots)
    {
        using var field = ArenaField.Open(robots);
        return (field.Bodies, field.Agents);
    }
}
