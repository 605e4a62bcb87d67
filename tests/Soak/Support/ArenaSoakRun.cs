using System.Diagnostics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Soak.Tests.Support;

/// <summary>The arena opened in process as "--scene Arena" opens it, left to fight for a stretch of virtual time, sampled as it goes.</summary>
public sealed class ArenaSoakRun : IDisposable
{
    /// <summary>Samples taken over a run.</summary>
    public const int SampleCount = 20;

    /// <summary>Frames of a second of virtual time.</summary>
    public const int FramesPerSecond = 60;

    /// <summary>Frames played before sampling: the sides meet and the first deaths and returns happen.</summary>
    public const int WarmUpFrames = 15 * FramesPerSecond;

    private readonly string _data = Directory.CreateTempSubdirectory("plumberry-arena-soak-").FullName;
    private readonly HeadlessHost _host;

    public ArenaSoakRun(int seed, int actorsPerSide)
    {
        EngineLog.EchoToStdout = false;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _data, Seed = seed });
        ArenaSpawns.PerSide = actorsPerSide;
        ContentFolders.Use();
        EngineLog.MessageLogged += Capture;
        new SceneObject(nameof(ArenaEntry)).AddComponent<ArenaEntry>();
    }

    public List<ArenaSoakSample> Samples { get; } = new();

    public List<string> Errors { get; } = new();

    /// <summary>Deaths of the blue and the red side so far.</summary>
    public (int Blue, int Red) Deaths
    {
        get
        {
            var context = GameContext.Inst;
            return (HealthComponent.CounterValue(context.GetValue(GCP.BlueDeadCounter, 0)),
                HealthComponent.CounterValue(context.GetValue(GCP.RedDeadCounter, 0)));
        }
    }

    /// <summary>Plays the warm-up, then <paramref name="seconds"/> of virtual time in <see cref="SampleCount"/> sampled stretches.</summary>
    public void Play(int seconds)
    {
        _host.RunFrames(WarmUpFrames);
        var step = Math.Max(1, seconds * FramesPerSecond / SampleCount);
        for (var s = 0; s < SampleCount; s++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            _host.RunFrames(step);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / step;
            var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / step;
            Samples.Add(new ArenaSoakSample(ArenaCensus.Actors, ArenaCensus.Entities, ArenaCensus.SceneObjects, ArenaCensus.Bodies,
                ArenaCensus.IdlePooled, HeapAfterFullCollections(), ms, bytes));
        }
    }

    /// <summary>Samples of quarter <paramref name="quarter"/> (0 to 3).</summary>
    public IEnumerable<ArenaSoakSample> Quarter(int quarter)
    {
        var n = Samples.Count;
        var from = n * quarter / 4;
        var to = Math.Max(from + 1, n * (quarter + 1) / 4);
        return Samples.Skip(from).Take(to - from);
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= Capture;
        _host.Dispose();
        Directory.Delete(_data, true);
    }

    private static long HeapAfterFullCollections()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void Capture(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Exception or LogType.Error)
        {
            Errors.Add(type + ": " + message + "\n" + stackTrace);
        }
    }
}
