using System.Numerics;
using Plumberry.Engine.Animation;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.EndToEnd.Scene.Support;

/// <summary>The packed "Game" scene loaded in a headless host, with builders that place fruits as the board does.</summary>
public sealed class GameScene : IDisposable
{
    /// <summary>Frames per second of the headless host.</summary>
    public const int FramesPerSecond = 60;

    private readonly List<string> _problems = new();

    public GameScene(int screenWidth = 750, int screenHeight = 1334)
    {
        Host = new HeadlessHost();
        Host.Input.ScreenSize = (screenWidth, screenHeight);

        // The board gives its world this tuning when it starts; the scene alone has no board.
        PhysicsWorld.Current.ContactTuning = BoardContacts.Tuning;
        EngineLog.MessageLogged += OnLog;
        SceneManager.SceneFolder = Path.Combine(AssetsFolder, "Scenes");
        TextureLibrary.Folder = Path.Combine(AssetsFolder, "Textures");
        AnimatorControllerLibrary.Folder = Path.Combine(AssetsFolder, "Animators");
        var load = SceneManager.LoadSceneAsync("Game");
        for (var i = 0; i < 10 && !load.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(load.IsDone, "the scene did not finish loading in 10 frames");
        Assert.True(load.Error == null, load.Error);
        Host.RunFrame();
    }

    /// <summary>The streaming-assets folder the build packs the content into.</summary>
    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    public HeadlessHost Host { get; }

    /// <summary>Warnings, errors and exceptions logged since the scene started loading.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public static SceneObject Find(string path) => SceneObject.Find(path) ?? throw new Xunit.Sdk.XunitException($"no scene object '{path}'");

    /// <summary>World units of one pixel of the 750 × 1334 design, from the main camera's view height.</summary>
    public static float DesignPixel => Camera.Main!.OrthographicSize * 2f / 1334f;

    public static float FloorY => Find("Scene1/Occlusion").Transform.Position.Y + (Find("Scene1/Occlusion").GetComponent<BoxShape>()!.Size.Y / 2);

    public static float MinX => Find("DropPoint/Left").Transform.Position.X;

    public static float MaxX => Find("DropPoint/Right").Transform.Position.X;

    /// <summary>World radius of a fruit template, as the fruit component computes it (collider radius × scale x).</summary>
    public static float Radius(int kind)
    {
        var template = Find("Fruits/Fruits_" + kind);
        return template.GetComponent<SphereShape>()!.Radius * template.Transform.LocalScale.X;
    }

    /// <summary>A fruit of <paramref name="kind"/> from its template, active in "FruitContainer" at <paramref name="position"/>.</summary>
    public static SceneObject SpawnFruit(int kind, Vector3 position, bool physics = true)
    {
        var template = Find("Fruits/Fruits_" + kind);
        var fruit = SceneObject.Clone(template, Find("FruitContainer").Transform);
        fruit.Name = template.Name;
        fruit.Transform.Position = position;
        fruit.GetComponent<SphereShape>()!.Enabled = physics;
        fruit.GetComponent<PhysicsBody>()!.UseGravity = physics;
        fruit.SetActive(true);
        return fruit;
    }

    /// <summary>A copy of an inactive template (an effect, the red pocket), activated under "FruitContainer".</summary>
    public static SceneObject SpawnCopy(string templatePath, Vector3 position)
    {
        var copy = SceneObject.Clone(Find(templatePath), Find("FruitContainer").Transform);
        copy.Transform.Position = position;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Every object of the active scene, inactive ones and templates included.</summary>
    public static IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>(SceneManager.ActiveScene.Roots);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            yield return obj;
            for (var i = 0; i < obj.Transform.ChildCount; i++)
            {
                stack.Push(obj.Transform.GetChild(i).SceneObject);
            }
        }
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * FramesPerSecond));

    public void Dispose()
    {
        EngineLog.MessageLogged -= OnLog;
        Host.Dispose();
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        if (type != LogType.Info)
        {
            _problems.Add($"{type}: {message}");
        }
    }
}
