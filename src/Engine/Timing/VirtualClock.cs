namespace Plumberry.Engine.Timing;

/// <summary>A clock that only moves when told to: headless runs and tests step it exactly.</summary>
public sealed class VirtualClock : IClockSource
{
    private long _ticks;

    /// <summary>Ticks per second of the internal counter; 1 tick = 1 microsecond, so frame steps stay exact.</summary>
    public const long TicksPerSecond = 1_000_000;

    public double RealSeconds => (double)Interlocked.Read(ref _ticks) / TicksPerSecond;

    /// <summary>Moves the clock forward by <paramref name="seconds"/> (rounded to whole microseconds).</summary>
    public void Advance(double seconds)
    {
        Interlocked.Add(ref _ticks, (long)Math.Round(seconds * TicksPerSecond));
    }

    /// <summary>Moves the clock forward by whole milliseconds.</summary>
    public void AdvanceMilliseconds(long milliseconds)
    {
        Interlocked.Add(ref _ticks, milliseconds * 1000);
    }
}
