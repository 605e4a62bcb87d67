using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Game.Tests.Services;

/// <summary>A fresh virtual clock and timer manager per test; the manager is destroyed afterwards.</summary>
public abstract class TimerFixture : IDisposable
{
    protected TimerFixture()
    {
        Clock = new VirtualClock();
        EngineTime.Reset(Clock);
        Utils.GetTickCount();
        Mgr = TimerMgr.Create();
    }

    protected VirtualClock Clock { get; }

    protected TimerMgr Mgr { get; }

    /// <summary>Now on the timer clock, in milliseconds.</summary>
    protected long Now => Utils.GetTickCount();

    /// <summary>Advances the clock by <paramref name="ms"/> and ticks once.</summary>
    protected void Step(long ms)
    {
        Clock.AdvanceMilliseconds(ms);
        Mgr.Tick();
    }

    public void Dispose()
    {
        TimerMgr.Destroy(Mgr);
        GC.SuppressFinalize(this);
    }
}
