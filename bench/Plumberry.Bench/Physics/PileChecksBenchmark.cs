using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plumberry.Bench.Physics;

/// <summary>Builds the merge-board pile for several seeds and prints, for each, whether it meets the board's physics targets.</summary>
/// <remarks>
/// Targets: 5 s after the last drop the fastest ball is below 0.02 units/s, every centre lies inside the box, no two
/// balls overlap by more than 2 % of the smaller radius; after a merge (a ball replaced by one 1.25 times larger)
/// nothing leaves the box within 1 s and no ball moves faster than 4 units/s. The time measured is that of building
/// and checking all piles. Seeds 1 to 20 are the first set, 21 to 60 a second one to show that settings are not made
/// for the first. The world solves in its default order, as in the game, so every run gives the same counts.
/// </remarks>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class PileChecksBenchmark
{
    /// <summary>First and last seed, as "first-last".</summary>
    [Params("1-20", "21-60")]
    public string Seeds { get; set; } = "1-20";

    [Benchmark]
    public int BuildAndCheckPiles()
    {
        var bounds = Seeds.Split('-');
        var first = int.Parse(bounds[0], CultureInfo.InvariantCulture);
        var last = int.Parse(bounds[1], CultureInfo.InvariantCulture);
        var passed = 0;
        for (var seed = first; seed <= last; seed++)
        {
            using var pile = new PileScenario(seed);
            pile.Run(5);
            var fastest = pile.FastestSpeed();
            var inside = pile.AllInside();
            var overlap = pile.WorstOverlap();

            pile.Merge();
            var fastestAfter = 0f;
            var insideAfter = true;
            for (var frame = 0; frame < 60; frame++)
            {
                pile.RunFrame();
                fastestAfter = MathF.Max(fastestAfter, pile.FastestSpeed());
                insideAfter &= pile.AllInside();
            }

            var ok = fastest < 0.02f && inside && overlap <= 0.02f && insideAfter && fastestAfter <= 4;
            passed += ok ? 1 : 0;
            Console.WriteLine($"// pile {seed}: {(ok ? "meets" : "MISSES")} the targets; at rest {fastest:F4} units/s, inside {inside}, " +
                              $"worst overlap {overlap:P2}; after the merge fastest {fastestAfter:F2} units/s, inside {insideAfter}");
        }

        Console.WriteLine($"// {passed} of {last - first + 1} piles (seeds {Seeds}) meet every target");
        return passed;
    }
}
