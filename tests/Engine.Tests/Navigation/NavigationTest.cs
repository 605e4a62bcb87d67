using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Navigation;

/// <summary>Base of navigation tests: a fresh headless host, builders for floors, boxes and agents, and a bake.</summary>
public abstract class NavigationTest : EngineTest
{
    /// <summary>A static floor whose top face is at y = 0, <paramref name="size"/> units square, centred on the origin.</summary>
    protected static BoxShape Floor(float size = 20) => Box(new Vector3(0, -0.5f, 0), new Vector3(size, 1, size), "Floor");

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    protected static BoxShape Box(Vector3 center, Vector3 size, string name = "Box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        var box = obj.AddComponent<BoxShape>();
        box.Size = size;
        return box;
    }

    /// <summary>A box standing on the floor with its footprint centred at (<paramref name="x"/>, <paramref name="z"/>).</summary>
    protected static BoxShape Pillar(float x, float z, float width = 1, float depth = 1, float height = 2) =>
        Box(new Vector3(x, height / 2, z), new Vector3(width, height, depth), "Pillar");

    protected static NavigationSurface Bake(float cellSize = 0.25f, float radius = 0.5f)
    {
        var surface = NavigationSurface.Bake(new NavigationBakeSettings { CellSize = cellSize, AgentRadius = radius });
        Assert.NotNull(surface);
        return surface;
    }

    /// <summary>An agent standing at (<paramref name="x"/>, 0, <paramref name="z"/>).</summary>
    protected static NavMeshAgent Agent(float x, float z, string name = "Agent")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(x, 0, z);
        return obj.AddComponent<NavMeshAgent>();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed.</summary>
    protected void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60));

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
