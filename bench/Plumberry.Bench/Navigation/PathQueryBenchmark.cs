/*
 * Times the same path query on two fields that differ only in their boxes. Each benchmark has its
 * own targeted setup, which builds the field and runs the query once before measuring. The field
 * and the reused path object are shared by setup and benchmark.
 */
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Navigation;

namespace Plumberry.Bench.Navigation;

/// <summary>One corner-to-corner path query across the 40 × 40 field with 60 boxes, against the same query on the bare floor.</summary>
/// <remarks>Target: at most 100 µs and no allocation after warm-up.</remarks>
[MemoryDiagnoser]
public class PathQueryBenchmark
{
    private readonly NavigationPath _path = new();
    private NavigationField _field = null!;

    [GlobalSetup(Target = nameof(BareFloor))]
    public void SetupBareFloor() => Setup(withBoxes: false);

    [GlobalSetup(Target = nameof(BoxField))]
    public void SetupBoxField() => Setup(withBoxes: true);

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    /// <summary>
    /// Returning the result keeps the call from being optimised away as unused.
    /// </summary>
    [Benchmark(Baseline = true, Description = "bare floor, corner to corner")]
    public bool BareFloor() => _field.Surface.CalculatePath(NavigationField.Start, NavigationField.Goal, _path);

    [Benchmark(Description = "60 boxes, corner to corner")]
    public bool BoxField() => _field.Surface.CalculatePath(NavigationField.Start, NavigationField.Goal, _path);

    private void Setup(bool withBoxes)
    {
        _field = new NavigationField(withBoxes);
        var surface = _field.Surface;
        // This first query fills _path and the surface's LastNodesExpanded, so it must precede the
        // line that prints them.
        surface.CalculatePath(NavigationField.Start, NavigationField.Goal, _path);
        Console.WriteLine($"// {_field.Describe()}; the query expands {surface.LastNodesExpanded} nodes and gives {_path.CornerCount} corners, {_path.Length:F2} units");
    }
}
