namespace Scripts;

/// <summary>Counts of timers added to and fired by one manager.</summary>
public sealed class TimerStatistic
{
    public uint timerManagerId;
    public uint callCount;
    public uint addCount;
}
