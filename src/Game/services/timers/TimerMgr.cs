using System.Collections.Concurrent;

namespace Scripts;

/// <summary>Delayed and repeating callbacks in real milliseconds, fired by <see cref="Tick"/> once a frame.</summary>
/// <remarks>
/// Timers may be added and deleted from any thread: every queue operation holds <c>queueLock</c>, and callbacks run
/// outside it so they may add or delete timers themselves. <see cref="Tick"/> and the callbacks run on the ticking
/// (main) thread.
/// </remarks>
public sealed class TimerMgr
{
    private static uint nextTimerId = 1;
    private static uint nextTimerMgrId = 1;

    internal static readonly ConcurrentDictionary<uint, TimerMgr> mgrDic = new();
    internal static readonly ConcurrentDictionary<uint, TimerStatistic> statDic = new();

    private readonly Lock queueLock = new();

    /// <summary>This manager's entry in <see cref="statDic"/>, counted into directly.</summary>
    private readonly TimerStatistic stat;
    private readonly KeyedPriorityQueue<uint, AbsTimerData, ulong> queue = new();

    /// <summary>Records deleted since the last tick; reused only at the start of a tick, when no callback is running.</summary>
    private readonly List<AbsTimerData> deleted = new();

    /// <summary>Whether <see cref="deleted"/> may hold records; read without the lock, so a tick with none skips it.</summary>
    private volatile bool hasDeleted;

    private bool _isAlive = true;
    private ulong curTick;
    private int lastRawTick;
    private bool hasTicked;

    private TimerMgr(uint id)
    {
        TimerMgrId = id;
        stat = new TimerStatistic { timerManagerId = id };
    }

    public uint TimerMgrId { get; }

    /// <summary>False once the manager is dead: it then ignores <see cref="AddTimer(AbsTimerData)"/> and <see cref="Tick"/>.</summary>
    /// <remarks>Going from alive to dead empties the queue.</remarks>
    public bool isAlive
    {
        get => _isAlive;
        set
        {
            if (_isAlive && !value)
            {
                lock (queueLock)
                {
                    queue.Clear();
                    deleted.Clear();
                }
            }

            _isAlive = value;
        }
    }

    /// <summary>Creates a manager with the next manager id and enters it and a zeroed statistic in the registries.</summary>
    public static TimerMgr Create()
    {
        var mgr = new TimerMgr(nextTimerMgrId);
        nextTimerMgrId++;
        mgrDic[mgr.TimerMgrId] = mgr;
        statDic[mgr.TimerMgrId] = mgr.stat;
        return mgr;
    }

    /// <summary>Kills a manager (emptying its queue) and removes it and its statistic from the registries.</summary>
    public static void Destroy(TimerMgr? timer)
    {
        if (timer is null)
        {
            return;
        }

        timer.isAlive = false;
        mgrDic.TryRemove(timer.TimerMgrId, out _);
        statDic.TryRemove(timer.TimerMgrId, out _);
    }

    public static void IncreaseAddCount(uint index)
    {
        if (!statDic.TryGetValue(index, out var stat))
        {
            return;
        }

        // Adds count under their manager's queue lock.
        if (mgrDic.TryGetValue(index, out var mgr))
        {
            lock (mgr.queueLock)
            {
                stat.addCount++;
            }
        }
        else
        {
            Interlocked.Increment(ref stat.addCount);
        }
    }

    public static void IncreaseCallCount(uint index)
    {
        if (statDic.TryGetValue(index, out var stat))
        {
            // Only the ticking thread counts calls.
            stat.callCount++;
        }
    }

    /// <summary>A one-shot timer due <paramref name="start"/> ms after the latest tick; returns its id, or 0 when dead.</summary>
    public uint AddTimer(uint start, Action handler) => AddTimer(start, 0, handler);

    /// <summary>A timer due <paramref name="start"/> ms after the latest tick, repeating every <paramref name="interval"/> ms when that is positive.</summary>
    public uint AddTimer(uint start, int interval, Action handler)
    {
        var p = GetTimerData(TimerDataPool<TimerData>.Rent(), start, interval);
        p.m_action = handler;
        return AddPooled(p);
    }

    public uint AddTimer<T1>(uint start, Action<T1> handler, T1 arg1) => AddTimer(start, 0, handler, arg1);

    public uint AddTimer<T1>(uint start, int interval, Action<T1> handler, T1 arg1)
    {
        var p = GetTimerData(TimerDataPool<TimerData<T1>>.Rent(), start, interval);
        p.m_action = handler;
        p.m_arg1 = arg1;
        return AddPooled(p);
    }

    public uint AddTimer<T1, T2>(uint start, Action<T1, T2> handler, T1 arg1, T2 arg2) =>
        AddTimer(start, 0, handler, arg1, arg2);

    public uint AddTimer<T1, T2>(uint start, int interval, Action<T1, T2> handler, T1 arg1, T2 arg2)
    {
        var p = GetTimerData(TimerDataPool<TimerData<T1, T2>>.Rent(), start, interval);
        p.m_action = handler;
        p.m_arg1 = arg1;
        p.m_arg2 = arg2;
        return AddPooled(p);
    }

    public uint AddTimer<T1, T2, T3>(uint start, Action<T1, T2, T3> handler, T1 arg1, T2 arg2, T3 arg3) =>
        AddTimer(start, 0, handler, arg1, arg2, arg3);

    public uint AddTimer<T1, T2, T3>(uint start, int interval, Action<T1, T2, T3> handler, T1 arg1, T2 arg2, T3 arg3)
    {
        var p = GetTimerData(TimerDataPool<TimerData<T1, T2, T3>>.Rent(), start, interval);
        p.m_action = handler;
        p.m_arg1 = arg1;
        p.m_arg2 = arg2;
        p.m_arg3 = arg3;
        return AddPooled(p);
    }

    public uint AddTimer<T1, T2, T3, T4>(uint start, Action<T1, T2, T3, T4> handler, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        AddTimer(start, 0, handler, arg1, arg2, arg3, arg4);

    public uint AddTimer<T1, T2, T3, T4>(
        uint start, int interval, Action<T1, T2, T3, T4> handler, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var p = GetTimerData(TimerDataPool<TimerData<T1, T2, T3, T4>>.Rent(), start, interval);
        p.m_action = handler;
        p.m_arg1 = arg1;
        p.m_arg2 = arg2;
        p.m_arg3 = arg3;
        p.m_arg4 = arg4;
        return AddPooled(p);
    }

    /// <summary>Gives <paramref name="p"/> the next timer id and a due time <paramref name="start"/> + 1 ms after the latest tick.</summary>
    /// <remarks>The extra millisecond keeps a new timer from firing in the tick that created it.</remarks>
    public T GetTimerData<T>(T p, uint start, int interval)
        where T : AbsTimerData
    {
        p.m_nInterval = interval;
        p.m_nTimerId = Interlocked.Increment(ref nextTimerId);
        p.m_unNextTick = Volatile.Read(ref curTick) + start + 1;
        return p;
    }

    /// <summary>Enters a filled timer record; returns its id, or 0 (not entered) when the manager is dead.</summary>
    public uint AddTimer(AbsTimerData p)
    {
        if (!_isAlive)
        {
            return 0;
        }

        // Read the id first: once queued, the record may fire and be reused by another thread's timer.
        var id = p.m_nTimerId;
        lock (queueLock)
        {
            queue.Enqueue(id, p, p.m_unNextTick);
            stat.addCount++;
        }

        return id;
    }

    /// <summary>Removes a pending timer; an unknown or already fired id is ignored.</summary>
    public void DelTimer(uint timerId)
    {
        lock (queueLock)
        {
            var removed = queue.Remove(timerId);
            if (removed is { IsRecyclable: true })
            {
                deleted.Add(removed);
                hasDeleted = true;
            }
        }
    }

    public void DelTimer(IEnumerable<uint> timerList)
    {
        foreach (var timerId in timerList)
        {
            DelTimer(timerId);
        }
    }

    /// <summary>Fires every timer due by now, in due-time order; a repeating timer that fell behind fires once per missed interval.</summary>
    /// <remarks>
    /// A repeating timer is back in the queue before its callback runs, so deleting it from the callback stops it. An
    /// exception from a callback leaves at once; the remaining due timers fire on the next tick.
    /// </remarks>
    public void Tick()
    {
        if (!_isAlive)
        {
            return;
        }

        Volatile.Write(ref curTick, ReadClock());
        if (hasDeleted)
        {
            RecycleDeleted();
        }

        var moreDue = true;
        while (moreDue)
        {
            AbsTimerData timer;
            lock (queueLock)
            {
                if (queue.Count == 0)
                {
                    return;
                }

                // Peek, test and dequeue under one lock, so a timer deleted meanwhile cannot make the dequeue take
                // another timer that is not due yet.
                timer = queue.Peek();
                if (curTick < timer.m_unNextTick)
                {
                    return;
                }

                queue.Dequeue();
                if (timer.m_nInterval > 0)
                {
                    timer.m_unNextTick += (ulong)timer.m_nInterval;
                    queue.Enqueue(timer.m_nTimerId, timer, timer.m_unNextTick);
                }

                // A timer added from now on is due after this tick's time, so if the next one is not due yet, none
                // is: the queue need not be looked at again in this tick. The heap's own key says so without
                // touching the next timer's record, which among many pending ones is seldom in the cache.
                moreDue = queue.TryPeekPriority(out var nextDue) && nextDue <= curTick;
            }

            // Only the ticking thread counts calls.
            stat.callCount++;
            if (timer.m_nInterval > 0 || !timer.IsRecyclable)
            {
                timer.DoAction();
                continue;
            }

            try
            {
                timer.DoAction();
            }
            finally
            {
                timer.Recycle();
            }
        }
    }

    /// <summary>Widens the 32-bit millisecond counter to 64 bits, carrying across its wrap-around.</summary>
    private ulong ReadClock()
    {
        var raw = Utils.GetTickCount();
        var now = hasTicked ? curTick + unchecked((uint)(raw - lastRawTick)) : unchecked((uint)raw);
        hasTicked = true;
        lastRawTick = raw;
        return now;
    }

    private void RecycleDeleted()
    {
        lock (queueLock)
        {
            hasDeleted = false;
            foreach (var record in deleted)
            {
                record.Recycle();
            }

            deleted.Clear();
        }
    }

    private uint AddPooled(AbsTimerData p)
    {
        var id = AddTimer(p);
        if (id == 0)
        {
            p.Recycle();
        }

        return id;
    }
}
