using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Combat;

/// <summary>One whole headless frame of the arena (AI, sensors, navigation, physics, animation, weapons) with 8, 32 and 128 actors fighting.</summary>
/// <remarks>
/// A frame of the virtual clock stands for 1/60 s; the "Budget" column is the frame's mean against 16.67 ms, the
/// "PerRobot" column its mean per actor against that of the 8-actor arena. Robots, bodies and agents are those of
/// the measured arena, which each process builds alike.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Config))]
public class ArenaScalingBenchmark
{
    private ArenaField? _field;

    [Params(8, 32, 128)]
    public int Robots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _field = ArenaField.Open(Robots);
        EngineLog.EchoToStdout = true;
        EngineLog.Info($"ArenaScalingBenchmark: {_field.Robots} robots, {_field.Bodies} bodies, {_field.Agents} agents");
        EngineLog.EchoToStdout = false;
        if (_field.Robots != Robots || _field.Agents != Robots)
        {
            throw new InvalidOperationException($"the arena has {_field.Robots} robots and {_field.Agents} agents, not {Robots}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _field?.Dispose();

    [Benchmark]
    public void ArenaFrame() => _field!.Host.RunFrame();

    private sealed class Config : ManualConfig
    {
        public Config()
        {
            AddJob(Job.Default.WithWarmupCount(3).WithIterationCount(15).WithInvocationCount(240).WithUnrollFactor(1));
            AddColumn(new ArenaFieldColumn(ArenaFieldColumn.Figure.Bodies), new ArenaFieldColumn(ArenaFieldColumn.Figure.Agents),
                new FrameBudgetColumn(false), new FrameBudgetColumn(true));
        }
    }
}
