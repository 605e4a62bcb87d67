using System.Globalization;
using Plumberry.Soak.Tests.Support;
using Xunit.Abstractions;

namespace Plumberry.Soak.Tests.Behavior;

/// <summary>A frame of the game in play costs little managed garbage once loading and the first screens are behind it.</summary>
/// <remarks>
/// The run is seeded and on the virtual clock, so the bot plays the same game every time; the figures are those of the
/// autoplay's frame-cost line. The bounds leave room for builds without the compiler's optimizations.
/// </remarks>
public sealed class FrameAllocationTests(ITestOutputHelper output)
{
    private const int Frames = 7200;

    [Fact]
    [Trait("Category", "Soak")]
    public void Two_minutes_of_play_allocate_little_per_frame_and_no_frame_a_lot()
    {
        using var run = new SoakRun(7);

        run.PlayFrames(Frames);

        var cost = run.FrameCost;
        output.WriteLine(cost.Describe());
        output.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} drops, {1} passes", run.Player.TotalDrops, run.Player.Passes));
        Assert.True(run.Player.TotalDrops > 100, "the bot hardly played");
        Assert.Equal(Frames - FrameCostWarmUp, cost.Frames);
        Assert.InRange(cost.BytesPerFrame, 0, 200);
        Assert.InRange(cost.LargeFrames, 0, Frames / 20);
    }

    private const int FrameCostWarmUp = Scripts.FrameCost.WarmUpFrames;
}
