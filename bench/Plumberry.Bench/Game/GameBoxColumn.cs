/*
 * Adds a summary column showing how many bodies or contacts a benchmark case's game box holds. Two
 * instances, told apart by a flag, give the two columns; both read a static cache keyed by fruit
 * count, so the box need not be built again for the second column.
 */
using System.Collections.Concurrent;
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Plumberry.Bench.Game;

/// <summary>Bodies or contacts of the case's game box, built once more in the host process; every process builds the same box.</summary>
public sealed class GameBoxColumn : IColumn
{
    private static readonly ConcurrentDictionary<int, (int Bodies, int Contacts)> _boxes = new();
    private readonly bool _contacts;

    public GameBoxColumn(bool contacts)
    {
        _contacts = contacts;
    }

    /// <summary>
    /// The Id differs with the flag so that the two instances count as separate columns.
    /// </summary>
    public string Id => _contacts ? "GameBoxContacts" : "GameBoxBodies";

    public string ColumnName => _contacts ? "Contacts" : "Bodies";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => _contacts ? 1 : 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => _contacts ? "Touching pairs of solid shapes in the box" : "Objects in the physics world";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        // Cases without an int parameter named "Fruits" have no box to measure and show a dash.
        if (benchmarkCase.Parameters.Items.FirstOrDefault(p => p.Name == "Fruits")?.Value is not int fruits)
        {
            return "-";
        }

        // For 60 fruits, the first cell asked for builds the box and stores both counts; later
        // cells reuse them.
        var box = _boxes.GetOrAdd(fruits, Measure);
        return (_contacts ? box.Contacts : box.Bodies).ToString(CultureInfo.InvariantCulture);
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;

    private static (int Bodies, int Contacts) Measure(int fruits)
    {
        // Both counts are read into the tuple before the using disposes the box, which shuts its
        // host down and deletes its data folder.
        using var box = GameBox.Build(fruits);
        return (box.Bodies, box.Contacts);
    }
}
