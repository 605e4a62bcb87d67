using Plumberry.Engine.Core;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Timing;

namespace Plumberry.Bench.Drawing;

/// <summary>
/// Runs the drawing benchmark inside the window: batched and unbatched drawing take turns in short rounds (so a
/// busy machine hurts both alike), every round drops its first frames, then the host is asked to quit. Beside the
/// wall time of a frame it keeps the processor time the whole process spent on it (the software renderer's threads
/// included), which a busy machine disturbs less.
/// </summary>
internal sealed class DrawingBenchDirector : Behaviour
{
    public const int WarmUpFrames = 20;
    public const int MeasuredFrames = 60;
    public const int Rounds = 12;

    private readonly List<double>[] _frameMs = [new(), new()];
    private readonly List<double>[] _cpuMs = [new(), new()];
    private readonly (int DrawCalls, long Triangles)[] _seen = new (int, long)[2];
    private int _round;
    private int _frameInRound;
    private double _last = -1;
    private TimeSpan _lastCpu;

    /// <summary>Frame times in milliseconds, batched (index 0) and unbatched (index 1).</summary>
    public IReadOnlyList<double> FrameMs(bool batched) => _frameMs[batched ? 0 : 1];

    /// <summary>Processor time of the process per frame in milliseconds, batched (index 0) and unbatched (index 1).</summary>
    public IReadOnlyList<double> CpuMs(bool batched) => _cpuMs[batched ? 0 : 1];

    /// <summary>Draw calls and triangles of a drawn frame in the mode.</summary>
    public (int DrawCalls, long Triangles) Seen(bool batched) => _seen[batched ? 0 : 1];

    public bool Finished => _round >= Rounds;

    protected override void OnFrame()
    {
        var now = EngineTime.RealtimeSinceStartup;
        var cpu = Environment.CpuUsage.TotalTime;
        var mode = _round % 2;
        if (_last >= 0 && _frameInRound > WarmUpFrames)
        {
            // The time since the last frame step covers the whole previous frame: its update, its drawing and the swap.
            _frameMs[mode].Add((now - _last) * 1000.0);
            _cpuMs[mode].Add((cpu - _lastCpu).TotalMilliseconds);
            _seen[mode] = (RenderStats.DrawCalls, RenderStats.Triangles);
        }

        _last = now;
        _lastCpu = cpu;
        _frameInRound++;
        if (_frameInRound > WarmUpFrames + MeasuredFrames)
        {
            _round++;
            _frameInRound = 0;
            if (Finished)
            {
                Application.Quit();
                return;
            }
        }

        RenderSettings.Batching = _round % 2 == 0;
    }
}
