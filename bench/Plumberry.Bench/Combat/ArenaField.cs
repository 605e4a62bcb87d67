using Plumberry.Engine.Physics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Combat;

/// <summary>The arena opened headless with a given number of actors (half a side), seed 7, played until the fight is under way.</summary>
/// <remarks>Every process that opens a field of the same size gets the same field: same seed, same spawns, same warm-up.</remarks>
public sealed class ArenaField : IDisposable
{
    /// <summary>Frames (1/60 s each) played before measuring: ten seconds, so the sides have met and deaths and returns have begun.</summary>
    public const int WarmUpFrames = 600;

    private readonly string _data;

    private ArenaField(string data, HeadlessHost host)
    {
        _data = data;
        Host = host;
    }

    public HeadlessHost Host { get; }

    /// <summary>Actors in the arena (both sides).</summary>
    public int Robots => SceneObject.Find("Actors")?.Transform.ChildCount ?? 0;

    /// <summary>Objects in the physics world: actors' bodies and hit boxes, the yard, bullets in flight.</summary>
    public int Bodies => PhysicsWorld.Current.ObjectCount;

    /// <summary>Navigation agents the actors steer with.</summary>
    public int Agents
    {
        get
        {
            var actors = SceneObject.Find("Actors")?.Transform;
            var count = 0;
            for (var i = 0; actors != null && i < actors.ChildCount; i++)
            {
                if (actors.GetChild(i).SceneObject.GetComponentInChildren<NavMeshAgent>(true) != null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Opens the arena with <paramref name="robots"/> actors (rounded up to an even number) and plays the warm-up.</summary>
    /// <remarks>The log stays off the standard output from here on: writing the fight's lines there is not the frame's cost.</remarks>
    public static ArenaField Open(int robots)
    {
        EngineLog.EchoToStdout = false;
        var data = Directory.CreateTempSubdirectory("plumberry-bench-").FullName;
        var host = new HeadlessHost(new HostOptions { Headless = true, DataFolder = data, Seed = 7 });
        ArenaSpawns.PerSide = (robots + 1) / 2;
        ContentFolders.Use();
        // Solved in order, as a recorded run is: every process then holds the same fight when it starts measuring.
        PhysicsWorld.Current.Deterministic = true;
        new SceneObject(nameof(ArenaEntry)).AddComponent<ArenaEntry>();
        host.RunFrames(WarmUpFrames);
        return new ArenaField(data, host);
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(_data, true);
    }
}
