/*
 * Checks how FrameCost turns running totals of allocated bytes and elapsed seconds into per-frame
 * figures. Samples are fed in frame order, and those numbered below WarmUpFrames count for
 * nothing.
 */
using Scripts;

namespace Plumberry.Game.Tests.Autoplay.Api;

public sealed class FrameCostTests
{
    private const int First = FrameCost.WarmUpFrames;

    [Fact]
    public void Frames_of_the_warm_up_are_left_out_and_the_first_sample_after_it_only_starts_the_count()
    {
        var cost = new FrameCost();
        cost.Sample(0, 0, 0);
        cost.Sample(First - 1, 1_000_000, 5);
        // This is the first sample past the warm-up, so it has no counted predecessor to subtract
        // and yields no frame.
        cost.Sample(First, 1_000_100, 5.001);

        Assert.Equal(0, cost.Frames);
        Assert.Equal(0, cost.BytesPerFrame);
        Assert.Equal(0, cost.SlowestFrameSeconds);
    }

    [Fact]
    public void Each_frame_is_the_difference_of_the_totals_at_the_starts_of_two_frames()
    {
        var cost = new FrameCost();
        cost.Sample(First, 1000, 10.000);
        cost.Sample(First + 1, 1064, 10.002);
        cost.Sample(First + 2, 1064 + 2000, 10.010);
        cost.Sample(First + 3, 1064 + 2000 + 1024, 10.011);

        Assert.Equal(3, cost.Frames);
        Assert.Equal((64 + 2000 + 1024) / 3.0, cost.BytesPerFrame, 6);
        Assert.Equal(2000, cost.LargestFrameBytes);
        Assert.Equal(1, cost.LargeFrames);
        Assert.Equal(0.008, cost.SlowestFrameSeconds, 6);
        // The 8 ms run from the sample at First + 1 to the one at First + 2, and the frame is
        // named after its starting sample.
        Assert.Equal(First + 1, cost.SlowestFrame);
        Assert.Contains("slowest 8.00 ms (frame " + (First + 1) + ")", cost.Describe(), StringComparison.Ordinal);
    }
}
