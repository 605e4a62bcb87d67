/*
 * Sends the bot through the game at two lengths, a short run and a long one, using one shared
 * routine that plays, reports and then checks. SoakRun samples heap, frame cost and pools about
 * twenty times per run, and the heap check compares the first quarter of those samples with the
 * last. The figures are written before the first assertion, so a failed check still leaves them in
 * the test output.
 */
using System.Globalization;
using Plumberry.Soak.Tests.Support;
using Xunit.Abstractions;

namespace Plumberry.Soak.Tests.Behavior;

/// <summary>The bot plays the whole game for a long stretch; nothing may fail, leak or pile up.</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    /// <summary>Idle instances one fruit or effect template may hold; a box holds about 60 fruits.</summary>
    public const int IdleCeiling = 100;

    [Fact]
    [Trait("Category", "Soak")]
    public void A_few_hundred_drops_log_no_failure_and_keep_pools_and_heap_bounded() => Soak(400, 11, expectLosses: false);

    [Fact]
    [Trait("Category", "SoakLong")]
    public void Twenty_thousand_drops_stay_flat() => Soak(20_000, 12, expectLosses: true);

    /// <remarks>The frame cost by quarter is reported, not asserted: it depends on the machine and its load.</remarks>
    private void Soak(int drops, int seed, bool expectLosses)
    {
        using var run = new SoakRun(seed);

        var played = run.Play(drops);

        Report(run);
        Assert.True(played, "the bot stopped dropping at " + run.Player.TotalDrops + " drops");
        // Errors also holds entries that begin with "Error"; those are reported but do not fail
        // the run.
        Assert.DoesNotContain(run.Errors, e => e.StartsWith("Exception", StringComparison.Ordinal));
        Assert.True(run.Player.Passes > 0, "no level was passed");
        Assert.All(run.Samples, s => Assert.InRange(s.MaxIdlePerTemplate, 0, IdleCeiling));
        var firstHeap = run.QuarterMean(0, s => s.HeapBytes);
        var lastHeap = run.QuarterMean(3, s => s.HeapBytes);
        // The band is 10% either way: a first mean of 20,000 KB allows 18,000 to 22,000 KB, so a
        // marked fall fails as well.
        Assert.InRange(lastHeap, firstHeap * 0.9, firstHeap * 1.1);
        if (expectLosses)
        {
            Assert.True(run.Player.Losses + run.Player.Revives > 0, "the long run never lost a game");
        }
    }

    private void Report(SoakRun run)
    {
        var p = run.Player;
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} drops over {1} frames: {2} passes, {3} losses, {4} revives", p.TotalDrops,
            run.Frames, p.Passes, p.Losses, p.Revives));
        for (var q = 0; q < 4; q++)
        {
            // The idle figure is the quarter's mean of each sample's fullest template, so a single
            // sample may lie above it.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "quarter {0}: heap {1:0} KB, {2:0.000} ms/frame, {3:0} B/frame allocated, idle per template up to {4:0}",
                q + 1, run.QuarterMean(q, s => s.HeapBytes) / 1024, run.QuarterMean(q, s => s.MillisecondsPerFrame), run.QuarterMean(q, s => s.BytesPerFrame),
                run.QuarterMean(q, s => s.MaxIdlePerTemplate)));
        }

        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "last quarter's frame cost: {0:0}% of the first's",
            100 * run.QuarterMean(3, s => s.MillisecondsPerFrame) / run.QuarterMean(0, s => s.MillisecondsPerFrame)));
        foreach (var e in run.Errors.Take(5))
        {
            output.WriteLine(e);
        }
    }
}
