using System.Diagnostics;

namespace Plumberry.Engine.Timing;

/// <summary>The wall clock of the windowed app (a monotonic high-resolution counter).</summary>
public sealed class RealClock : IClockSource
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double RealSeconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}
