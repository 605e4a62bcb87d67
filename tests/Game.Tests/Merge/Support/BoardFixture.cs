/*
 * Builds the world the merge tests play in, with simulated frames and recorded calls. The
 * constructor resets static state, fills the configuration, wires GameMgrLinks, builds the scene
 * and only then adds the board. A test may still add scene objects before StartGame, whose first
 * frame runs the board's start step; after that it places fruits, drives the board and advances
 * time through RunSeconds. Dispose clears the static wiring, so one fixture has to be disposed
 * before the next is made.
 */
using System.Numerics;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Scripts;
using Assist = Scripts.Assist;

namespace Plumberry.Game.Tests.Merge.Support;

/// <summary>A headless run with a small "Game" scene carrying every object the board binds, its services and a recording Lua side.</summary>
/// <remarks>The box is 6 wide (walls at x = ±3), its floor top at y = 0; the game-over line is at y = 5, the warning height at 4.</remarks>
public sealed class BoardFixture : IDisposable
{
    /// <summary>
    /// The walls are 1 thick and centred at ±3.5, which puts their inner faces here.
    /// </summary>
    public const float WallX = 3f;

    /// <summary>Radius of a kind-1 fruit; each kind is 1.15 times the one below.</summary>
    public const float BaseRadius = 0.3f;

    public BoardFixture(Action? configure = null)
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();
        // GameContext and CfgMgr hold static state, so values from an earlier test would leak in
        // without this reset.
        GameContext._Instance = null;
        CfgMgr.Global.Clear();
        CfgMgr.Level.Clear();
        CfgMgr.Fruits.Clear();
        for (var kind = 1; kind <= 11; kind++)
        {
            CfgMgr.Fruits[kind.ToString()] = new CfgFruit { id = kind, effect = "juice_" + kind, line = "FF8800" };
        }

        for (var n = 1; n <= 30; n++)
        {
            // With minLv and maxLv both 1 the default levels deal kind 1 alone, which makes the
            // slots predictable; tests that need a mix change this through configure.
            CfgMgr.Level[n.ToString()] = new CfgLevel { id = n, targetLv = 7, targetQty = 5, minLv = 1, maxLv = 1, rewardNum = 2, rewardQuota = 10, percent = 0 };
        }

        CfgMgr.Global["BigBox_No_Next"] = new CfgGlobal { key = "BigBox_No_Next", value = 100 };
        CfgMgr.Global["BigBox_Yes_Next"] = new CfgGlobal { key = "BigBox_Yes_Next", value = 100 };
        // Runs after the defaults, so a test can replace or remove entries, and before
        // InitCfgData, so the board sees the result.
        configure?.Invoke();

        var entry = new SceneObject("Entry");
        entry.AddComponent<Assist>();
        Pool = entry.AddComponent<GameObjPool>();
        Pool.Init();
        Timers = TimerMgr.Create();
        entry.AddComponent<TimerTicker>().Timers = Timers;
        GameMgrLinks.GameObjPool = Pool;
        GameMgrLinks.TimerMgr = Timers;
        GameMgrLinks.LuaMgr = Scripts;
        GameMgrLinks.PlaySound = Sounds.Add;
        GameMgrLinks.Vibrate = () => Vibrations++;
        // Drops Z and keeps the scale, so a UI point has the same X and Y as its world point.
        GameMgrLinks.WorldToUIPoint = w => new Vector2(w.X, w.Y);
        GameMgrLinks.CloseLoadingPanel = static () => { };
        BuildScene();
        Board = entry.AddComponent<GameMgr>();
        Board.InitCfgData();
    }

    public HeadlessHost Host { get; }

    public GameObjPool Pool { get; }

    public TimerMgr Timers { get; }

    public GameMgr Board { get; }

    public RecordingScripts Scripts { get; } = new();

    public List<string> Sounds { get; } = new();

    public int Vibrations { get; private set; }

    public Transform Container => SceneObject.Find("FruitContainer")!.Transform;

    /// <summary>Runs the board's start step and the Lua side's start call: the game is in play.</summary>
    public void StartGame()
    {
        // The start step has to run before OnGameStart; the 20 frames after it, a third of a
        // second, give the opening deal time.
        Host.RunFrame();
        Board.OnGameStart();
        Host.RunFrames(20);
    }

    /// <summary>Puts a settled fruit of <paramref name="kind"/> into the box at <paramref name="at"/>, gravity off so it stays put.</summary>
    public Fruit Place(int kind, Vector3 at, bool gravity = false)
    {
        // The fruit does not join listFruit here; a test that wants the board to count it as
        // settled calls AddFruitToList itself.
        var fruit = Board.CreateFruit(kind, at)!;
        fruit.Transform.SetParent(Container, true);
        fruit.collider.Enabled = true;
        fruit.rigidbody.UseGravity = gravity;
        return fruit;
    }

    /// <summary>The fruits in the box now, as (kind, position).</summary>
    public List<(int Kind, Vector3 Position)> FruitsInBox()
    {
        var result = new List<(int, Vector3)>();
        for (var i = 0; i < Container.ChildCount; i++)
        {
            // Inactive children and those without a Fruit component are left out.
            if (Container.GetChild(i).SceneObject is { ActiveSelf: true } go && go.GetComponent<Fruit>() is { } fruit)
            {
                result.Add((fruit.id, go.Transform.Position));
            }
        }

        return result;
    }

    /// <summary>
    /// Counts 60 frames to a second and rounds up, so a short wait still runs one: 0.5 s is 30
    /// frames, 0.01 s is 1.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Ceiling(seconds * 60f));

    public void Dispose()
    {
        // The host goes first, while links, timers and configuration are still there for its
        // shutdown.
        Host.Dispose();
        GameMgrLinks.Clear();
        TimerMgr.Destroy(Timers);
        Assist.Instance = null;
        GameContext._Instance = null;
        CfgMgr.Global.Clear();
        CfgMgr.Level.Clear();
        CfgMgr.Fruits.Clear();
    }

    /// <summary>
    /// Kinds 0 and 1 share the base radius; kind 3 gives 0.3 × 1.15² ≈ 0.397 and kind 11 gives 0.3
    /// × 1.15¹⁰ ≈ 1.214.
    /// </summary>
    public static float RadiusOf(int kind) => BaseRadius * MathF.Pow(1.15f, kind <= 0 ? 0 : kind - 1);

    private static void BuildScene()
    {
        var camera = Obj("Main Camera", null, new Vector3(0, 3, -20));
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();

        var scene1 = Obj("Scene1", null, Vector3.Zero);
        // Centred half its height below zero, so the top face lies at y = 0.
        var floor = Box("Occlusion", scene1, new Vector3(0, -0.5f, 0), new Vector3(2 * WallX, 1, 4));
        floor.SceneObject.Tag = "Floor";
        // Starts disabled, as does the next box, so neither collides until something enables it.
        Box("OcclusionTop", scene1, new Vector3(0, 9.5f, 0), new Vector3(2 * WallX, 1, 4)).Enabled = false;
        Box("OcclusionRot", scene1, new Vector3(0, -2f, 0), new Vector3(1, 1, 1)).Enabled = false;
        Box("WallL", scene1, new Vector3(-WallX - 0.5f, 4, 0), new Vector3(1, 10, 4)).SceneObject.Tag = "Wall";
        Box("WallR", scene1, new Vector3(WallX + 0.5f, 4, 0), new Vector3(1, 10, 4)).SceneObject.Tag = "Wall";
        var doorRoot = Obj("Scene1_1", scene1, Vector3.Zero);
        var door = Obj("Scene1_3", doorRoot, Vector3.Zero);
        door.AddComponent<Animator>();
        Obj("Scene1_3_L", door, Vector3.Zero);
        Obj("Scene1_3_R", door, Vector3.Zero);

        var drop = Obj("DropPoint", null, Vector3.Zero);
        Obj("Left", drop, new Vector3(-WallX, 8, 0));
        Obj("Right", drop, new Vector3(WallX, 8, 0));
        Obj("Builder", drop, new Vector3(2.5f, 8, 0));
        Obj("FruitsPos_1", drop, new Vector3(0, 8, 0));
        Obj("FruitsPos_2", drop, new Vector3(2.5f, 9, 0));
        Obj("Center", drop, new Vector3(0, 3, 0));
        Obj("AimsPos", drop, new Vector3(-2.5f, 9, 0));

        var redline = Obj("Redline", null, Vector3.Zero);
        Obj("xuxian_tishi", redline, new Vector3(0, 5, 0));
        Obj("Warn", redline, new Vector3(0, 4, 0));

        var effect = Obj("Effect", null, Vector3.Zero);
        Obj("xuanwo_ef", effect, Vector3.Zero);
        var guide = Obj("Guide", effect, Vector3.Zero);
        var line = Obj("Line", guide, Vector3.Zero);
        line.AddComponent<MeshRenderer>();
        line.AddComponent<Material>();
        Obj("faguang_ef", effect, Vector3.Zero);
        Obj("hongbao", effect, Vector3.Zero);
        for (var kind = 1; kind <= 11; kind++)
        {
            Obj("juice_" + kind, effect, Vector3.Zero);
        }

        var role = Obj("Role_1", null, new Vector3(-4, 0, 0));
        Obj("Body", role, Vector3.Zero).AddComponent<Animator>();
        Obj("qichang_ef", role, Vector3.Zero);

        Obj("FruitContainer", null, Vector3.Zero);

        var fruits = Obj("Fruits", null, new Vector3(0, -50, 0));
        for (var kind = 0; kind <= 11; kind++)
        {
            // Spaced 3 apart, more than the 2.43 of the largest kind, so the templates do not
            // overlap.
            var template = Obj("Fruits_" + kind, fruits, new Vector3(kind * 3, -50, 0));
            // The sphere's own radius is 0.5, so this scale brings the world radius to
            // RadiusOf(kind): kind 3 gets 0.397 / 0.5 ≈ 0.79.
            template.Transform.LocalScale = new Vector3(RadiusOf(kind) / 0.5f);
            Obj("Visual", template, Vector3.Zero);
            template.AddComponent<SphereShape>().Radius = 0.5f;
            var body = template.AddComponent<PhysicsBody>();
            body.UseGravity = false;
            // Leaves movement in the X-Y plane and turning about Z, which keeps the play flat.
            body.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
            template.AddComponent<Fruit>();
        }
    }

    private static SceneObject Obj(string name, SceneObject? parent, Vector3 position)
    {
        var obj = new SceneObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform, false);
        }

        // Set after parenting and in world space, so callers pass world coordinates wherever the
        // parent is.
        obj.Transform.Position = position;
        return obj;
    }

    private static BoxShape Box(string name, SceneObject parent, Vector3 position, Vector3 size)
    {
        var box = Obj(name, parent, position).AddComponent<BoxShape>();
        box.Size = size;
        return box;
    }
}
