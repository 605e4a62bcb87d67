using Scripts;

namespace Plumberry.Game.Tests.Services.Robustness;

public class TimerMgrFailureTests : TimerFixture
{
    [Fact]
    public void ThrowingCallbackLeavesTheTickAndTheRestFireNextTick()
    {
        Mgr.Tick();
        var fired = new List<string>();
        Mgr.AddTimer(10, 10, () =>
        {
            fired.Add("thrower");
            throw new InvalidOperationException("boom");
        });
        Mgr.AddTimer(15, () => fired.Add("other"));

        Clock.AdvanceMilliseconds(20);
        Assert.Throws<InvalidOperationException>(Mgr.Tick);
        Assert.Equal(["thrower"], fired);

        // The repeating timer was re-entered before it threw; it is due again at 21 ms, the other one at 16 ms.
        Assert.Throws<InvalidOperationException>(() => Step(1));
        Assert.Equal(["thrower", "other", "thrower"], fired);
    }

    [Fact]
    public void ThrowingOneShotIsGoneAfterwards()
    {
        Mgr.Tick();
        var calls = 0;
        Mgr.AddTimer(1, () =>
        {
            calls++;
            throw new InvalidOperationException("once");
        });

        Assert.Throws<InvalidOperationException>(() => Step(5));
        Step(5);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void NullCallbackIsSkipped()
    {
        var fired = 0;
        Mgr.AddTimer(0, (Action)null!);
        Mgr.AddTimer(0, () => fired++);

        Step(5);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void TimersAddedFromOtherThreadsAllGetDistinctIdsAndFire()
    {
        Mgr.Tick();
        const int perThread = 2000;
        var fired = 0;
        var ids = new uint[4][];
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            ids[t] = new uint[perThread];
            for (var i = 0; i < perThread; i++)
            {
                ids[t][i] = Mgr.AddTimer((uint)(i % 7), () => Interlocked.Increment(ref fired));
            }
        })).ToList();

        threads.ForEach(t => t.Start());
        while (threads.Any(t => t.IsAlive))
        {
            Step(1);
        }

        threads.ForEach(t => t.Join());
        Step(10);

        var all = ids.SelectMany(x => x).ToList();
        Assert.Equal(4 * perThread, all.Distinct().Count());
        Assert.DoesNotContain(0u, all);
        Assert.Equal(4 * perThread, fired);
        Assert.Equal((uint)(4 * perThread), TimerMgr.statDic[Mgr.TimerMgrId].addCount);
    }
}
