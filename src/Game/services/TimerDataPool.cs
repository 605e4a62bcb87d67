namespace Scripts;

/// <summary>Idle timer records of one type, so adding and firing timers allocates nothing in steady state.</summary>
/// <remarks>Timers may be added from any thread, so renting and returning are locked.</remarks>
internal static class TimerDataPool<T>
    where T : AbsTimerData, new()
{
    /// <summary>Upper bound of idle records kept, so a one-off burst of timers is not held for ever.</summary>
    private const int MaxIdle = 1024;

    private static readonly Stack<T> idle = new();

    public static T Rent()
    {
        lock (idle)
        {
            if (idle.TryPop(out var record))
            {
                return record;
            }
        }

        return new T { IsRecyclable = true };
    }

    public static void Return(T record)
    {
        lock (idle)
        {
            if (idle.Count < MaxIdle)
            {
                idle.Push(record);
            }
        }
    }
}
