using System.Diagnostics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Soak.Tests.Support;

/// <summary>The whole game started in process with the guest login and played by the bot for a number of drops, sampled as it goes.</summary>
public sealed class SoakRun : IDisposable
{
    /// <summary>Samples taken over a run.</summary>
    public const int SampleCount = 20;

    /// <summary>Frames after which a run that stopped dropping counts as stuck.</summary>
    public const int StuckFrames = 60 * 120;

    private readonly string _data = Directory.CreateTempSubdirectory("plumberry-soak-").FullName;
    private readonly HeadlessHost _host;
    private readonly AutoPlaySession _session;

    public SoakRun(int seed)
    {
        EngineLog.EchoToStdout = false;
        GuestLogin.PressLoginButton = true;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _data, Seed = seed });
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        var options = new HostOptions();
        options.AppFlags.Add(AutoPlayOptions.AutoplayFlag);
        _session = AutoPlaySession.Start(seed, AutoPlayOptions.From(options, out _)!, null);
        EngineLog.MessageLogged += Capture;
    }

    public AutoPlayer Player => _session.Player!;

    /// <summary>What the frames after the warm-up have cost so far, as the autoplay logs it at the quit.</summary>
    public FrameCost FrameCost => _session.FrameCost;

    public List<SoakSample> Samples { get; } = new();

    public List<string> Errors { get; } = new();

    public int Frames { get; private set; }

    /// <summary>Plays <paramref name="frames"/> frames, unsampled.</summary>
    public void PlayFrames(int frames)
    {
        _host.RunFrames(frames);
        Frames += frames;
    }

    /// <summary>Plays until <paramref name="drops"/> fruits have fallen; false when the bot stopped dropping for <see cref="StuckFrames"/>.</summary>
    public bool Play(int drops)
    {
        var step = Math.Max(1, drops / SampleCount);
        while (Player.TotalDrops < drops)
        {
            var goal = Math.Min(drops, Player.TotalDrops + step);
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var frames = 0;
            var sinceDrop = 0;
            while (Player.TotalDrops < goal)
            {
                var before = Player.TotalDrops;
                _host.RunFrame();
                frames++;
                sinceDrop = Player.TotalDrops == before ? sinceDrop + 1 : 0;
                if (sinceDrop > StuckFrames)
                {
                    return false;
                }
            }

            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
            var bytes = (double)(GC.GetAllocatedBytesForCurrentThread() - allocated) / frames;
            Frames += frames;
            Samples.Add(new SoakSample(Player.TotalDrops, HeapAfterFullCollections(), ms, bytes, MaxIdlePerTemplate()));
        }

        return true;
    }

    /// <summary>Mean of <paramref name="value"/> over the samples of quarter <paramref name="quarter"/> (0 to 3).</summary>
    public double QuarterMean(int quarter, Func<SoakSample, double> value)
    {
        var n = Samples.Count;
        var from = n * quarter / 4;
        var to = Math.Max(from + 1, n * (quarter + 1) / 4);
        return Samples.Skip(from).Take(to - from).Average(value);
    }

    public void Dispose()
    {
        EngineLog.MessageLogged -= Capture;
        _host.Dispose();
        GuestLogin.PressLoginButton = false;
        Directory.Delete(_data, true);
    }

    private static long HeapAfterFullCollections()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    /// <summary>Idle pooled instances of the most-pooled template: they wait under the pool root, named after their template.</summary>
    private static int MaxIdlePerTemplate()
    {
        if (Entry.GameObjPool?.PoolRoot is not { } root)
        {
            return 0;
        }

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < root.Transform.ChildCount; i++)
        {
            var name = root.Transform.GetChild(i).SceneObject.Name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }

        return counts.Count == 0 ? 0 : counts.Values.Max();
    }

    private void Capture(string message, string stackTrace, LogType type)
    {
        if (type is LogType.Exception or LogType.Error)
        {
            Errors.Add(type + ": " + message + "\n" + stackTrace);
        }
    }
}
