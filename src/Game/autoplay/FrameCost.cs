using System.Globalization;

namespace Scripts;

/// <summary>What the frames of a run cost after a warm-up: managed bytes allocated on the main thread and real time.</summary>
/// <remarks>Fed once a frame with the running totals; the first sample after the warm-up only sets the starting point.</remarks>
public sealed class FrameCost
{
    /// <summary>Frames left out at the start: loading, the first screens and the compiler's first passes.</summary>
    public const int WarmUpFrames = 600;

    /// <summary>A frame allocating more than this many bytes is counted as large.</summary>
    public const int LargeFrameBytes = 1024;

    private long _lastBytes;
    private double _lastSeconds;
    private bool _started;

    /// <summary>Frames measured (after the warm-up).</summary>
    public long Frames { get; private set; }

    /// <summary>Bytes allocated over the measured frames.</summary>
    public long Bytes { get; private set; }

    public long LargestFrameBytes { get; private set; }

    /// <summary>Measured frames that allocated more than <see cref="LargeFrameBytes"/>.</summary>
    public long LargeFrames { get; private set; }

    /// <summary>Real time of the slowest measured frame, in seconds.</summary>
    public double SlowestFrameSeconds { get; private set; }

    /// <summary>Frame number of the slowest measured frame.</summary>
    public int SlowestFrame { get; private set; }

    /// <summary>Average bytes a measured frame allocated; 0 before any.</summary>
    public double BytesPerFrame => Frames > 0 ? (double)Bytes / Frames : 0;

    /// <summary>Takes the totals at the start of frame <paramref name="frame"/>: bytes allocated so far and real seconds so far.</summary>
    public void Sample(int frame, long allocatedBytes, double realSeconds)
    {
        if (frame < WarmUpFrames)
        {
            return;
        }

        if (_started)
        {
            var bytes = allocatedBytes - _lastBytes;
            var seconds = realSeconds - _lastSeconds;
            Frames++;
            Bytes += bytes;
            LargestFrameBytes = Math.Max(LargestFrameBytes, bytes);
            if (bytes > LargeFrameBytes)
            {
                LargeFrames++;
            }

            if (seconds > SlowestFrameSeconds)
            {
                SlowestFrameSeconds = seconds;
                SlowestFrame = frame - 1;
            }
        }

        _started = true;
        _lastBytes = allocatedBytes;
        _lastSeconds = realSeconds;
    }

    /// <summary>The log line of the figures.</summary>
    public string Describe() => string.Format(
        CultureInfo.InvariantCulture,
        "Frame cost after frame {0}: {1} frames, {2:0.0} B a frame, largest {3} B, {4} frames over {5} B, slowest {6:0.00} ms (frame {7})",
        WarmUpFrames,
        Frames,
        BytesPerFrame,
        LargestFrameBytes,
        LargeFrames,
        LargeFrameBytes,
        SlowestFrameSeconds * 1000,
        SlowestFrame);
}
