using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plumberry.Bench.Physics;

/// <summary>Builds the merge-board pile for several seeds and prints, for each, whether it meets the board's physics targets.</summary>
/// <remarks>
/// Targets: 5 s after the last drop the fastest ball is below 0.02 units/s, every centre lies inside the box, no two
/// balls overlap by more than 2 % of the smaller radius; after a merge (a ball replaced by one 1.25 times larger)
/// nothing leaves the box within 1 s and no ball moves faster than 4 units/s. The time measured is that of building
/// and checking all piles.
/// </remarks>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class PileChecksBenchmark
{
    private const int Seeds = 20;

    [Benchmark]
    public int BuildAndCheckPiles()
    {
        var passed = 0;
        for (var seed = 1; seed <= Seeds; seed++)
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

        Console.WriteLine($"// {passed} of {Seeds} piles meet every target");
        return passed;
    }
}
