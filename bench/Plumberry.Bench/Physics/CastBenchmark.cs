using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Physics;

/// <summary>Shot-sized queries in an arena-like yard: 64 rays or sphere casts fanned out from the middle, against the plain ray cast.</summary>
/// <remarks>
/// The yard is a 16 × 16 grid of static crates (every fourth one a trigger) on a floor, with the caster's own capsule at
/// its middle; the queries start just in front of the capsule, so plain rays that go backwards meet it. The filtered
/// casts pass through triggers and the caster's capsule, as a gun's do. Setup prints how many queries hit something.
/// </remarks>
[MemoryDiagnoser]
public class CastBenchmark
{
    private const int Queries = 64;
    private const float Reach = 40f;

    private readonly Vector3[] _directions = new Vector3[Queries];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private CollisionShape _own = null!;
    private Vector3 _origin;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = PhysicsWorld.Current;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(80, 1, 80);
        var crates = 0;
        for (var x = 0; x < 16; x++)
        {
            for (var z = 0; z < 16; z++)
            {
                if (x is 7 or 8 && z is 7 or 8)
                {
                    continue;
                }

                var crate = new SceneObject("Crate");
                crate.Transform.Position = new Vector3((x - 7.5f) * 4, 0.75f, (z - 7.5f) * 4);
                var box = crate.AddComponent<BoxShape>();
                box.Size = new Vector3(1.5f, 1.5f, 1.5f);
                box.IsTrigger = crates % 4 == 0;
                crates++;
            }
        }

        var player = new SceneObject("Player");
        player.Transform.Position = new Vector3(0, 1, 0);
        var capsule = player.AddComponent<CapsuleShape>();
        capsule.Height = 1.8f;
        _own = capsule;
        _origin = new Vector3(0, 1.5f, 0.6f);
        for (var i = 0; i < Queries; i++)
        {
            var angle = i * MathF.Tau / Queries;
            _directions[i] = new Vector3(MathF.Cos(angle), -0.02f, MathF.Sin(angle));
        }

        _host.RunFrames(2);
        Console.WriteLine($"// yard: {_world.ObjectCount} objects ({crates} crates, a quarter of them triggers); " +
                          $"hits of {Queries} queries: plain {PlainRays()}, filtered {FilteredRays()}, sphere casts {SphereCasts()}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "plain ray casts")]
    public int PlainRays()
    {
        var hits = 0;
        foreach (var direction in _directions)
        {
            hits += _world.Raycast(_origin, direction, out _, Reach) ? 1 : 0;
        }

        return hits;
    }

    [Benchmark(Description = "ray casts past triggers and the own capsule")]
    public int FilteredRays()
    {
        var hits = 0;
        foreach (var direction in _directions)
        {
            hits += _world.Raycast(_origin, direction, out _, Reach, Layers.All, hitTriggers: false, _own) ? 1 : 0;
        }

        return hits;
    }

    [Benchmark(Description = "sphere casts (radius 0.2) past triggers and the own capsule")]
    public int SphereCasts()
    {
        var hits = 0;
        foreach (var direction in _directions)
        {
            hits += _world.SphereCast(_origin, 0.2f, direction, out _, Reach, Layers.All, hitTriggers: false, _own) ? 1 : 0;
        }

        return hits;
    }
}
