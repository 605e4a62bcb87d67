using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>One headless frame of the arena with sixteen actors fighting (AI, sensors, navigation, physics, firing), against the physics step alone.</summary>
/// <remarks>
/// The arena is opened as "--scene Arena" opens it and played for ten seconds first, so the sides have met and the
/// fight is under way (deaths and returns included) while it is measured. A frame of the virtual clock stands for
/// 1/60 s: the frame's cost divided by 16.67 ms is its share of a 60 Hz budget.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class ArenaFrameBenchmark
{
    private const int WarmUpFrames = 600;

    private string? _data;
    private HeadlessHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _data = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _data, Seed = 7 });
        ContentFolders.Use();
        new SceneObject(nameof(ArenaEntry)).AddComponent<ArenaEntry>();
        _host.RunFrames(WarmUpFrames);
        var actors = SceneObject.Find("Actors")?.Transform.ChildCount ?? 0;
        var context = GameContext.Inst;
        EngineLog.EchoToStdout = true;
        EngineLog.Info($"ArenaFrameBenchmark: {actors} actors, deaths so far blue {HealthComponent.CounterValue(context.GetValue(GCP.BlueDeadCounter, 0))}" +
                       $" red {HealthComponent.CounterValue(context.GetValue(GCP.RedDeadCounter, 0))}");
        EngineLog.EchoToStdout = false;
        if (actors != 16)
        {
            throw new InvalidOperationException($"the arena has {actors} actors, not 16");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        if (_data != null)
        {
            Directory.Delete(_data, true);
        }
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStep()
    {
        EngineLoop.Physics!.Step(0.02f);
        EngineLoop.Physics.DispatchContacts();
    }

    [Benchmark]
    public void ArenaFrame() => _host!.RunFrame();

    /// <summary>Adds each case's share of a 60 Hz frame.</summary>
    private sealed class Config : ManualConfig
    {
        public Config() => AddColumn(new FrameBudgetColumn(false));
    }
}
