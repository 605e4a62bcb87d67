/*
 * Checks that the tick count follows unscaled clock time, in whole milliseconds, starting at the
 * first read of a clock source.
 */
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class UtilsTickCountTests
{
    [Fact]
    public void CountsRealMillisecondsFromTheFirstReadWhateverTheTimeScale()
    {
        var clock = new VirtualClock();
        EngineTime.Reset(clock);
        clock.AdvanceMilliseconds(5000);

        Assert.Equal(0, Utils.GetTickCount());

        EngineTime.TimeScale = 0;
        clock.AdvanceMilliseconds(250);
        Assert.Equal(250, Utils.GetTickCount());

        clock.Advance(0.0105);
        // 250 + 10.5 gives 260.5, which is cut to 260.
        Assert.Equal(260, Utils.GetTickCount());
    }

    [Fact]
    public void ANewClockSourceStartsTheCountAgain()
    {
        var first = new VirtualClock();
        EngineTime.Reset(first);
        Utils.GetTickCount();
        first.AdvanceMilliseconds(900);
        Assert.Equal(900, Utils.GetTickCount());

        var second = new VirtualClock();
        EngineTime.Reset(second);
        second.AdvanceMilliseconds(30);

        // The 30 ms passed before the new source was first read, and that read sets the start, so
        // they are not counted.
        Assert.Equal(0, Utils.GetTickCount());
    }
}
