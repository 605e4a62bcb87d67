using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Bench.Game;

/// <summary>One headless frame of the whole started game (physics, board, scripts, timers, UI) with a box of about 60 fruits, against the physics step alone.</summary>
/// <remarks>
/// The box (<see cref="GameBox"/>) is the same in every process: a full box at rest in play, every contact still
/// solved, the board's checks, the scripts' per-frame work and the UI. Its bodies and contacts are in their own
/// columns. A frame of the virtual clock stands for 1/60 s, so 16.67 ms divided by the frame's cost is the speed-up
/// of simulated time over real time, and the cost divided by 16.67 ms its share of a 60 Hz budget.
/// </remarks>
[MemoryDiagnoser]
[Config(typeof(Columns))]
public class FullGameFrameBenchmark
{
    private GameBox? _box;

    [Params(60)]
    public int Fruits { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _box = GameBox.Build(Fruits);
        if (_box.Fruits < Fruits * 3 / 4)
        {
            throw new InvalidOperationException($"the box holds only {_box.Fruits} fruits");
        }

        EngineLog.EchoToStdout = true;
        EngineLog.Info($"FullGameFrameBenchmark: {_box.Fruits} fruits, {_box.Bodies} bodies, {_box.Contacts} contacts, game in play: {_box.Board.isGaming}");
        EngineLog.EchoToStdout = false;
    }

    [GlobalCleanup]
    public void Cleanup() => _box?.Dispose();

    [Benchmark(Baseline = true)]
    public void PhysicsStep()
    {
        EngineLoop.Physics!.Step(0.02f);
        EngineLoop.Physics.DispatchContacts();
    }

    [Benchmark]
    public void GameFrame() => _box!.Host.RunFrame();

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(new GameBoxColumn(contacts: false));
            AddColumn(new GameBoxColumn(contacts: true));
        }
    }
}
