namespace Scripts;

/// <summary>Idle timer records of one type, so adding and firing timers allocates nothing in steady state.</summary>
/// <remarks>
/// Timers may be added from any thread, so the shared stack is locked. In front of it each thread keeps one spare
/// record: a timer fired and recycled on the main thread is rented back by the next one added there without a lock.
/// </remarks>
internal static class TimerDataPool<T>
    where T : AbsTimerData, new()
{
    /// <summary>Upper bound of idle records kept on the shared stack, so a one-off burst of timers is not held for ever.</summary>
    private const int MaxIdle = 1024;

    private static readonly Stack<T> idle = new();
    private static readonly Lock idleLock = new();

    [ThreadStatic]
    private static T? spare;

    public static T Rent()
    {
        var record = spare;
        if (record is not null)
        {
            spare = null;
            return record;
        }

        lock (idleLock)
        {
            if (idle.TryPop(out record))
            {
                return record;
            }
        }

        return new T { IsRecyclable = true };
    }

    public static void Return(T record)
    {
        if (spare is null)
        {
            spare = record;
            return;
        }

        lock (idleLock)
        {
            if (idle.Count < MaxIdle)
            {
                idle.Push(record);
            }
        }
    }
}
