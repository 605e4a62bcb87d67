using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Game;

/// <summary>The started game with a box of fruits at rest in play, built the same way in every process.</summary>
/// <remarks>
/// The engine runs with a fixed seed and the scripts' random source is seeded as soon as they have loaded (as a
/// seeded autoplay does), so the game deals the same fruits; physics steps the same in every process.
/// </remarks>
public sealed class GameBox : IDisposable
{
    private const int Seed = 5;

    private readonly string _data;

    private GameBox(string data, HeadlessHost host, GameMgr board)
    {
        _data = data;
        Host = host;
        Board = board;
    }

    public HeadlessHost Host { get; }

    public GameMgr Board { get; }

    /// <summary>Fruits in the box.</summary>
    public int Fruits => CountFruits(Board);

    /// <summary>Objects with a presence in the physics world (fruits, walls, floor and the rest of the scene).</summary>
    public int Bodies => PhysicsWorld.Current.ObjectCount;

    /// <summary>Pairs of solid shapes touching after the last step.</summary>
    public int Contacts => PhysicsWorld.Current.ContactCount;

    /// <summary>Starts the game headless and fills its box with <paramref name="fruits"/> small fruits of alternating kinds, dropped in rows and left to settle.</summary>
    public static GameBox Build(int fruits)
    {
        EngineLog.EchoToStdout = false;
        var data = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        GuestLogin.PressLoginButton = true;
        var host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = data, Seed = Seed });
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        var seeded = false;
        for (var i = 0; i < 3600 && GameMgr.Inst is not { isGaming: true }; i++)
        {
            if (!seeded && Entry.LuaMgr is { } lua && GameMgr.Inst is { isLuaDone: true })
            {
                lua.DoLuaString("math.randomseed(" + Seed + ")");
                seeded = true;
            }

            host.RunFrame();
        }

        var board = GameMgr.Inst ?? throw new InvalidOperationException("the game did not start");
        var box = new GameBox(data, host, board);
        box.Fill(fruits);
        return box;
    }

    public void Dispose()
    {
        Host.Dispose();
        GuestLogin.PressLoginButton = false;
        Directory.Delete(_data, true);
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

    /// <summary>Drops the fruits with the game held (no merges, no game over on the way), then puts the game back in play.</summary>
    private void Fill(int fruits)
    {
        var board = Board;
        board.isGaming = false;
        var row = 0;
        while (CountFruits(board) < fruits && row < 40)
        {
            var kind = 1 + (row % 3);
            var r = 0.2f;
            for (var x = board.minX + r; x < board.maxX - r && CountFruits(board) < fruits; x += 2.2f * r)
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
            Host.RunFrames(30);
        }

        Host.RunFrames(300);
        board.isGaming = true;
        board.FindHighestFruit();
        Host.RunFrames(60);
    }
}
