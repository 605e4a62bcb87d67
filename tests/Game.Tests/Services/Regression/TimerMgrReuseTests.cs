using Scripts;

namespace Plumberry.Game.Tests.Services.Regression;

/// <summary>Timer records are reused once spent; an old id must never reach the record's next timer.</summary>
public class TimerMgrReuseTests : TimerFixture
{
    [Fact]
    public void DeletingAFiredIdDoesNotTouchTheTimerThatReusedItsRecord()
    {
        Mgr.Tick();
        var fired = new List<string>();
        var old = Mgr.AddTimer(1, s => fired.Add(s), "old");
        Step(5);

        Mgr.AddTimer(1, s => fired.Add(s), "new");
        Mgr.DelTimer(old);
        Step(5);

        Assert.Equal(["old", "new"], fired);
    }

    [Fact]
    public void TimerAddedAfterADeletionInTheSameCallbackKeepsItsOwnCallback()
    {
        Mgr.Tick();
        var fired = new List<string>();
        uint self = 0;
        self = Mgr.AddTimer(10, 10, s =>
        {
            fired.Add(s);
            Mgr.DelTimer(self);
            Mgr.AddTimer(10, t => fired.Add(t), "replacement");
        }, "repeating");

        Step(11);
        Step(11);
        Step(50);

        Assert.Equal(["repeating", "replacement"], fired);
    }

    [Fact]
    public void ClockWrapPastTheSignedMillisecondRangeKeepsTimersRunning()
    {
        Clock.AdvanceMilliseconds(int.MaxValue - 120L);
        Mgr.Tick();
        var fired = 0;
        Mgr.AddTimer(100, 100, () => fired++);

        Step(101);
        Assert.Equal(1, fired);

        Step(100);
        Assert.True(Utils.GetTickCount() < 0);
        Assert.Equal(2, fired);

        Step(100);
        Assert.Equal(3, fired);
    }
}
