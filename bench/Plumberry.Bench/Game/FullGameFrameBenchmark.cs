using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Game;

/// <summary>One headless frame of the whole started game (physics, board, scripts, timers, UI) with a box of about 60 fruits, against the physics step alone.</summary>
/// <remarks>
/// The box is filled with small fruits of alternating kinds, dropped in rows and left to settle, so what is measured
/// is a full box at rest in play: every contact still solved, the board's checks, the scripts' per-frame work and
/// the UI. A frame of the virtual clock stands for 1/60 s, so 16.67 ms divided by the frame's cost is the speed-up
/// of simulated time over real time, and the cost divided by 16.67 ms its share of a 60 Hz budget.
/// </remarks>
[MemoryDiagnoser]
public class FullGameFrameBenchmark
{
    private string? _data;
    private HeadlessHost? _host;

    [Params(60)]
    public int Fruits { get; set; }

    /// <summary>Fruits in the box once filled (merges on the way may take a few).</summary>
    public int FruitsInBox { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.EchoToStdout = false;
        _data = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        GuestLogin.PressLoginButton = true;
        _host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = _data, Seed = 5 });
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        for (var i = 0; i < 3600 && GameMgr.Inst is not { isGaming: true }; i++)
        {
            _host.RunFrame();
        }

        var board = GameMgr.Inst ?? throw new InvalidOperationException("the game did not start");
        Fill(board);
        FruitsInBox = CountFruits(board);
        if (FruitsInBox < Fruits * 3 / 4)
        {
            throw new InvalidOperationException($"the box holds only {FruitsInBox} fruits");
        }

        EngineLog.EchoToStdout = true;
        EngineLog.Info($"FullGameFrameBenchmark: {FruitsInBox} fruits in the box, game in play: {board.isGaming}");
        EngineLog.EchoToStdout = false;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        GuestLogin.PressLoginButton = false;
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
    public void GameFrame() => _host!.RunFrame();

    /// <summary>Drops the fruits with the game held (no merges, no game over on the way), then puts the game back in play.</summary>
    private void Fill(GameMgr board)
    {
        board.isGaming = false;
        var row = 0;
        while (CountFruits(board) < Fruits && row < 40)
        {
            var kind = 1 + (row % 3);
            var r = 0.2f;
            for (var x = board.minX + r; x < board.maxX - r && CountFruits(board) < Fruits; x += 2.2f * r)
            {
                var fruit = board.CreateFruit(kind, new Vector3(x, board.centerPos.Y, 0));
                if (fruit != null)
                {
                    fruit.Transform.SetParent(board.container, true);
                    fruit.rigidbody.UseGravity = true;
                    fruit.collider.Enabled = true;
                    r = fruit.radius;
                    kind = 1 + ((kind + 1) % 3);
                }
            }

            row++;
            _host!.RunFrames(30);
        }

        _host!.RunFrames(300);
        board.isGaming = true;
        board.FindHighestFruit();
        _host.RunFrames(60);
    }

    private static int CountFruits(GameMgr board)
    {
        var n = 0;
        for (var i = 0; i < board.container.ChildCount; i++)
        {
            if (board.container.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<Fruit>() != null)
            {
                n++;
            }
        }

        return n;
    }
}
