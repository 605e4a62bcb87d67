using System.Globalization;
using Plumberry.Soak.Tests.Support;
using Xunit.Abstractions;

namespace Plumberry.Soak.Tests.Behavior;

/// <summary>Sixteen actors fight in the arena for a long stretch of virtual time; nothing may fail, leak or pile up.</summary>
public sealed class ArenaSoakTests(ITestOutputHelper output)
{
    /// <summary>Objects of the world that may come and go with the fight's moment (bullets in flight, sounds playing) beyond the first half's highest.</summary>
    public const int CountSlack = 8;

    /// <summary>Share by which the pools' high-water mark may still rise late in a run: a rarer burst of hits needs a few more effects once.</summary>
    /// <remarks>A leak of an object per death or per shot would pass this within minutes: a run has over a thousand deaths.</remarks>
    public const double HighWaterRise = 0.02;

    /// <summary>How far the idle pools may swing above the first half's highest: fewer bullets in flight leave more waiting.</summary>
    public const double IdleSwing = 1.5;

    [Fact]
    [Trait("Category", "Soak")]
    public void Half_a_minute_of_fighting_logs_no_failure_and_keeps_counts_bounded() => Soak(30, 21);

    [Fact]
    [Trait("Category", "SoakLong")]
    public void Twenty_minutes_of_fighting_stay_flat() => Soak(20 * 60, 22);

    /// <remarks>The frame cost by quarter is reported, not asserted: it depends on the machine and its load.</remarks>
    private void Soak(int seconds, int seed)
    {
        using var run = new ArenaSoakRun(seed, 8);

        run.Play(seconds);

        Report(run, seconds);
        Assert.Empty(run.Errors);
        Assert.All(run.Samples, s => Assert.Equal(16, s.Actors));
        var (blue, red) = run.Deaths;
        Assert.True(blue > 0 && red > 0, $"a side never lost an actor: blue {blue}, red {red}");
        AssertNoGrowth(run, s => s.Entities, nameof(ArenaSoakSample.Entities));
        AssertNoGrowth(run, s => s.SceneObjects, nameof(ArenaSoakSample.SceneObjects));
        AssertNoGrowth(run, s => s.Bodies, nameof(ArenaSoakSample.Bodies));
        var idleCeiling = IdleSwing * run.Quarter(0).Concat(run.Quarter(1)).Max(s => s.IdlePooled);
        Assert.All(run.Quarter(3), s => Assert.InRange(s.IdlePooled, 0, idleCeiling));
        var firstHeap = run.Quarter(0).Average(s => s.HeapBytes);
        var lastHeap = run.Quarter(3).Average(s => s.HeapBytes);
        Assert.InRange(lastHeap, firstHeap * 0.9, firstHeap * 1.1);
    }

    private static void AssertNoGrowth(ArenaSoakRun run, Func<ArenaSoakSample, int> count, string what)
    {
        var firstHalf = run.Quarter(0).Concat(run.Quarter(1)).Max(count);
        var ceiling = firstHalf * (1 + HighWaterRise) + CountSlack;
        var highest = run.Quarter(3).Max(count);
        Assert.True(highest <= ceiling, $"{what} grew to {highest}, over the first half's {firstHalf} by more than {HighWaterRise:P0} and {CountSlack}");
    }

    private void Report(ArenaSoakRun run, int seconds)
    {
        var (blue, red) = run.Deaths;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} s of virtual time after the warm-up: blue deaths {1}, red deaths {2}", seconds, blue, red));
        for (var q = 0; q < 4; q++)
        {
            var quarter = run.Quarter(q).ToList();
            output.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "quarter {0}: heap {1:0} KB, {2:0.000} ms/frame, {3:0} B/frame allocated, entities up to {4}, objects up to {5}, bodies up to {6}, idle pooled up to {7}",
                q + 1, quarter.Average(s => s.HeapBytes) / 1024, quarter.Average(s => s.MillisecondsPerFrame), quarter.Average(s => s.BytesPerFrame),
                quarter.Max(s => s.Entities), quarter.Max(s => s.SceneObjects), quarter.Max(s => s.Bodies), quarter.Max(s => s.IdlePooled)));
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "last quarter's frame cost: {0:0}% of the first's",
            100 * run.Quarter(3).Average(s => s.MillisecondsPerFrame) / run.Quarter(0).Average(s => s.MillisecondsPerFrame)));
        foreach (var e in run.Errors.Take(5))
        {
            output.WriteLine(e);
        }
    }
}
