namespace Plumberry.Engine.Timing;

/// <summary>Every time base of the engine, all derived from one injectable <see cref="IClockSource"/>.</summary>
public static class EngineTime
{
    private static IClockSource _source = new VirtualClock();
    private static double _sourceStart;
    private static float _timeScale = 1f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the current frame.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up, as of the start of the current frame.</summary>
    public static double Time { get; private set; }

    /// <summary>Scaled seconds simulated by the physics steps so far.</summary>
    public static double FixedTime { get; internal set; }

    /// <summary>Frames started since start-up.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>Multiplier of real time into game time; 0 pauses scaled time.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Real seconds since start-up, read live from the clock source.</summary>
    public static double RealtimeSinceStartup => _source.RealSeconds - _sourceStart;

    /// <summary>Real milliseconds since start-up, read live from the clock source.</summary>
    public static long UptimeMilliseconds => (long)Math.Floor(RealtimeSinceStartup * 1000.0 + 1e-6);

    /// <summary>Wall-clock milliseconds since 1970-01-01 00:00 UTC.</summary>
    /// <remarks>
    /// On a virtual clock this is a fixed start date plus the virtual time, so headless runs and tests are repeatable;
    /// otherwise it is the system's UTC time.
    /// </remarks>
    public static long UtcNowMilliseconds => _source is VirtualClock
        ? VirtualEpochMilliseconds + UptimeMilliseconds
        : TimeProvider.System.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>The wall-clock start of every virtual clock: 2026-01-01 00:00 UTC, in milliseconds since 1970.</summary>
    public const long VirtualEpochMilliseconds = 1_767_225_600_000;

    /// <summary>The clock source in use.</summary>
    public static IClockSource Source => _source;

    /// <summary>Installs a clock source and resets every time base to zero.</summary>
    public static void Reset(IClockSource source)
    {
        _source = source;
        _sourceStart = source.RealSeconds;
        _timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        FixedTime = 0;
        FrameCount = 0;
    }

    /// <summary>Starts a frame that lasted <paramref name="realDelta"/> real seconds.</summary>
    internal static void BeginFrame(float realDelta)
    {
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
        FrameCount++;
    }
}
