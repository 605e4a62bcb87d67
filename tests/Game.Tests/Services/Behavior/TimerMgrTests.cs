/*
 * Checks the timer manager against a controlled clock: timers are added to Mgr, Step moves time
 * on, and callbacks record what fired. A timer falls due one millisecond after its start delay has
 * passed, so a delay of 10 set at time 0 fires at 11. One tick runs the timers that have become
 * due, earliest first, and may run a repeating timer several times. Tests that create a second
 * manager destroy it in a finally block, because managers are also held in static dictionaries.
 */
using Scripts;

namespace Plumberry.Game.Tests.Services.Behavior;

public class TimerMgrTests : TimerFixture
{
    [Fact]
    public void TimerIdsAreConsecutiveAcrossManagers()
    {
        var other = TimerMgr.Create();
        try
        {
            var first = Mgr.AddTimer(10, () => { });
            var second = other.AddTimer(10, () => { });
            var third = Mgr.AddTimer(10, () => { });

            Assert.True(first >= 2);
            // The exact ids depend on what ran earlier in the process, so only the differences are
            // checked.
            Assert.Equal(first + 1, second);
            Assert.Equal(second + 1, third);
            Assert.Equal(other.TimerMgrId, Mgr.TimerMgrId + 1);
        }
        finally
        {
            TimerMgr.Destroy(other);
        }
    }

    [Fact]
    public void ZeroDelayNeverFiresInTheCreatingMillisecond()
    {
        Mgr.Tick();
        var fired = 0;
        Mgr.AddTimer(0, () => fired++);

        Mgr.Tick();
        Assert.Equal(0, fired);

        Step(1);
        Assert.Equal(1, fired);

        Step(1000);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void RepeatingTimerFiresOnScheduleAndCatchesUpAfterAStall()
    {
        Mgr.Tick();
        var fireTimes = new List<long>();
        Mgr.AddTimer(1000, 500, () => fireTimes.Add(Now));

        for (var ms = 0; ms < 2001; ms++)
        {
            Step(1);
        }

        // The first run is due at 0 + 1000 + 1 = 1001 and the next ones 500 apart. After the 2000
        // ms stall, the runs due at 2501, 3001, 3501 and 4001 all happen in one tick, and each
        // reads the current time, 4001.
        Assert.Equal([1001L, 1501L, 2001L], fireTimes);

        fireTimes.Clear();
        Step(2000);
        Assert.Equal([4001L, 4001L, 4001L, 4001L], fireTimes);
    }

    [Fact]
    public void DueTimersFireInDueTimeOrderWithinOneTick()
    {
        Mgr.Tick();
        var order = new List<string>();
        Mgr.AddTimer(30, () => order.Add("30"));
        Mgr.AddTimer(10, () => order.Add("10"));
        Mgr.AddTimer(20, () => order.Add("20"));

        Step(100);

        Assert.Equal(["10", "20", "30"], order);
    }

    /// <summary>Among equal due times the queue's heap decides, not the order of creation: a new equal timer rises above the ones before it.</summary>
    [Theory]
    [InlineData(new uint[] { 5, 5, 5 }, "CAB")]
    [InlineData(new uint[] { 5, 5, 3, 5 }, "CBDA")]
    public void EqualDueTimesFireInTheHeapsOrder(uint[] starts, string expected)
    {
        Mgr.Tick();
        var order = new System.Text.StringBuilder();
        for (var i = 0; i < starts.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own letter.
            var name = (char)('A' + i);
            Mgr.AddTimer(starts[i], () => order.Append(name));
        }

        Step(100);

        // With three equal timers the heap holds C, A, B; taking C puts B at the root, and the
        // equal child A rises above it. In the second case it holds C, D, B, A; taking C puts A at
        // the root, the tied right child B rises, and D then A follow.
        Assert.Equal(expected, order.ToString());
    }

    [Fact]
    public void CallbackArgumentsArePassedInOrder()
    {
        var seen = new List<string>();
        Mgr.AddTimer(0, a => seen.Add($"{a}"), 1);
        Mgr.AddTimer(0, (a, b) => seen.Add($"{a}{b}"), 1, "b");
        Mgr.AddTimer(0, (a, b, c) => seen.Add($"{a}{b}{c}"), 1, "b", 'c');
        Mgr.AddTimer(0, 0, (a, b, c, d) => seen.Add($"{a}{b}{c}{d}"), 1, "b", 'c', 4.5);

        Step(5);

        // Sorted first, because timers with equal due times do not fire in creation order.
        Assert.Equal(["1", "1b", "1bc", "1bc4.5"], seen.Order().ToList());
    }

    [Fact]
    public void TimerAddedFromACallbackWaitsForALaterTick()
    {
        Mgr.Tick();
        var fired = new List<string>();
        Mgr.AddTimer(0, () =>
        {
            fired.Add("outer");
            Mgr.AddTimer(0, () => fired.Add("inner"));
        });

        Step(50);
        // The inner timer is created at 50 and so is due at 51, beyond the running tick. Otherwise
        // a callback that adds itself again with delay 0 could keep a tick from ending.
        Assert.Equal(["outer"], fired);

        Step(1);
        Assert.Equal(["outer", "inner"], fired);
    }

    [Fact]
    public void RepeatingTimerDeletedFromItsOwnCallbackStops()
    {
        Mgr.Tick();
        var fired = 0;
        uint id = 0;
        // The lambda captures the variable, not its value, and runs in a later tick, when id has
        // been assigned. Without the deletion, the first step alone would fire at 11, 21 and so on
        // up to 91, nine times.
        id = Mgr.AddTimer(10, 10, () =>
        {
            fired++;
            Mgr.DelTimer(id);
        });

        Step(100);
        Step(100);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void DeletingAnotherDueTimerFromACallbackKeepsItFromFiring()
    {
        Mgr.Tick();
        var fired = new List<string>();
        uint later = 0;
        Mgr.AddTimer(10, () =>
        {
            fired.Add("first");
            Mgr.DelTimer(later);
        });
        later = Mgr.AddTimer(20, () => fired.Add("second"));

        // The due times 11 and 21 both fall within this step, so the deletion has to work on a
        // timer that is already due in the running tick.
        Step(100);
        Step(100);

        Assert.Equal(["first"], fired);
    }

    [Fact]
    public void DeletingAFiredOrUnknownTimerDoesNothing()
    {
        Mgr.Tick();
        var fired = new List<string>();
        var once = Mgr.AddTimer(5, () => fired.Add("once"));
        Mgr.AddTimer(50, () => fired.Add("later"));
        Step(10);

        Mgr.DelTimer(once);
        Mgr.DelTimer(999_999);
        // 0 is what AddTimer returns when a manager refuses a timer, so a caller can pass that
        // result on without a check.
        Mgr.DelTimer(0);
        Step(100);

        Assert.Equal(["once", "later"], fired);
    }

    [Fact]
    public void DelTimerOfAListDeletesEachId()
    {
        Mgr.Tick();
        var fired = new List<int>();
        var ids = new List<uint>();
        for (var i = 0; i < 4; i++)
        {
            var n = i;
            ids.Add(Mgr.AddTimer(10, () => fired.Add(n)));
        }

        Mgr.DelTimer([ids[0], ids[2], 12345u]);
        Step(20);

        // The four equal timers lie in the heap as 3, 2, 1, 0. Deleting 0 and then 2 moves 1 into
        // slot 2, where the tie lifts it above 3, so 1 fires first.
        Assert.Equal([1, 3], fired);
    }

    [Fact]
    public void DestroyedManagerRefusesTimersAndLosesItsStatistic()
    {
        var fired = 0;
        Mgr.AddTimer(0, () => fired++);

        TimerMgr.Destroy(Mgr);

        Assert.False(Mgr.isAlive);
        Assert.Equal(0u, Mgr.AddTimer(0, () => fired++));
        Assert.False(TimerMgr.statDic.ContainsKey(Mgr.TimerMgrId));
        Assert.False(TimerMgr.mgrDic.ContainsKey(Mgr.TimerMgrId));
        Step(100);
        Assert.Equal(0, fired);
        TimerMgr.Destroy(null);
    }

    [Fact]
    public void ReviveAfterKillAcceptsTimersAgainWithAnEmptyQueue()
    {
        var fired = new List<string>();
        Mgr.AddTimer(0, () => fired.Add("before"));

        // Switching isAlive off empties the queue, so the earlier timer does not come back when it
        // is switched on again.
        Mgr.isAlive = false;
        Mgr.isAlive = true;
        Mgr.AddTimer(0, () => fired.Add("after"));
        Step(10);

        Assert.Equal(["after"], fired);
    }

    [Fact]
    public void StatisticsCountAddsAndFirings()
    {
        Mgr.Tick();
        Mgr.AddTimer(5, () => { });
        Mgr.AddTimer(500, () => { });
        Mgr.AddTimer(500, () => { });
        Step(10);

        var stat = TimerMgr.statDic[Mgr.TimerMgrId];
        Assert.Equal(Mgr.TimerMgrId, stat.timerManagerId);
        Assert.Equal(3u, stat.addCount);
        Assert.Equal(1u, stat.callCount);

        var repeating = TimerMgr.Create();
        try
        {
            repeating.Tick();
            repeating.AddTimer(10, 10, () => { });
            // The 35 ms cover the due times 11, 21 and 31 after creation, hence three firings.
            // Putting a repeating timer back for its next run does not count as an add.
            Clock.AdvanceMilliseconds(35);
            repeating.Tick();

            var repeatingStat = TimerMgr.statDic[repeating.TimerMgrId];
            Assert.Equal(1u, repeatingStat.addCount);
            Assert.Equal(3u, repeatingStat.callCount);
        }
        finally
        {
            TimerMgr.Destroy(repeating);
        }
    }

    [Fact]
    public void NegativeIntervalIsOneShot()
    {
        Mgr.Tick();
        var fired = 0;
        Mgr.AddTimer(5, -100, () => fired++);

        Step(10);
        Step(1000);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void CallerBuiltRecordIsEnteredAsGiven()
    {
        Mgr.Tick();
        var seen = new List<string>();
        // GetTimerData fills in the id and the due time, 0 + 20 + 1 = 21, and the callback is set
        // afterwards. AddTimer then queues the record under that same id.
        var record = Mgr.GetTimerData(new TimerData<string> { Arg1 = "hello" }, 20, 0);
        record.Action = new Action<string>(seen.Add);

        var id = Mgr.AddTimer(record);

        Assert.Equal(record.NTimerId, id);
        Assert.Equal(21ul, record.UnNextTick);
        Step(20);
        Assert.Empty(seen);
        Step(1);
        Assert.Equal(["hello"], seen);
    }
}
