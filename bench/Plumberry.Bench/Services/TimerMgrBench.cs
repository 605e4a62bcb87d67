/*
 * Measures timer cost while many distant timers are pending. Setup fills TimerMgr and a plain
 * PriorityQueue with the same number of entries, and the benchmarks then move time on by one
 * millisecond per call. TimerMgr follows the virtual clock, while the baseline keeps its own
 * counter. Callbacks bump a shared count, which each benchmark returns.
 */
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.Bench.Services;

/// <summary>
/// Timer work with <see cref="Pending"/> timers waiting far in the future: a tick with nothing due, and one timer
/// added and fired a millisecond later. The baseline runs the same add/fire on .NET's PriorityQueue of callbacks.
/// </summary>
[MemoryDiagnoser]
public class TimerMgrBench
{
    private readonly VirtualClock _clock = new();
    private readonly PriorityQueue<Action, ulong> _dotnet = new();
    private TimerMgr _mgr = null!;
    private Action _callback = null!;
    private Action<int> _callbackWithArgument = null!;
    private ulong _dotnetNow;
    private int _fired;

    [Params(100_000)]
    public int Pending { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineTime.Reset(_clock);
        Utils.GetTickCount();
        _mgr = TimerMgr.Create();
        _mgr.Tick();
        _callback = () => _fired++;
        _callbackWithArgument = n => _fired += n;
        for (var i = 0; i < Pending; i++)
        {
            // Each delay is one shorter than the last, from 4,000,000,000 down to 3,999,900,001
            // for 100,000 timers, which still fits in a uint.
            _mgr.AddTimer(4_000_000_000u - (uint)i, _callback);
            _dotnet.Enqueue(_callback, 4_000_000_000ul - (ulong)i);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => TimerMgr.Destroy(_mgr);

    [Benchmark(Baseline = true)]
    public int DotNetPriorityQueueAddFire()
    {
        _dotnet.Enqueue(_callback, _dotnetNow + 1);
        _dotnetNow++;
        // With the counter at 5, the new entry is due at 6 and the counter becomes 6, so it fires
        // while the distant entries stay queued.
        while (_dotnet.TryPeek(out var action, out var due) && due <= _dotnetNow)
        {
            _dotnet.Dequeue();
            action();
        }

        return _fired;
    }

    [Benchmark]
    public int TimerMgrAddFire()
    {
        _mgr.AddTimer(0, _callback);
        _clock.AdvanceMilliseconds(1);
        _mgr.Tick();
        return _fired;
    }

    [Benchmark]
    public int TimerMgrAddFireWithArgument()
    {
        _mgr.AddTimer(0, _callbackWithArgument, 1);
        _clock.AdvanceMilliseconds(1);
        _mgr.Tick();
        return _fired;
    }

    [Benchmark]
    public int TimerMgrTickNothingDue()
    {
        _clock.AdvanceMilliseconds(1);
        _mgr.Tick();
        return _fired;
    }
}
