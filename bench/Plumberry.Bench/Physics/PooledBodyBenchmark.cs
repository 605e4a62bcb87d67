using System.Numerics;
using BenchmarkDotNet.Attributes;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Physics;

/// <summary>A pool's hand-out of a ball: the ball leaves the world and comes back, then the world steps; against the bare step.</summary>
/// <remarks>
/// 24 balls (radius 0.45) rest apart on a floor, each touching only the floor. Each operation takes the next ball out
/// (its object deactivated, or only its collider disabled), puts it back on its spot, still, and steps the world once
/// (0.02 s) with its contact callbacks; the baseline steps the same world with nothing taken out. Setup prints the
/// bodies and contacts of the scene.
/// </remarks>
[MemoryDiagnoser]
public class PooledBodyBenchmark
{
    private const int Balls = 24;
    private const float Step = 0.02f;

    private readonly PhysicsBody[] _balls = new PhysicsBody[Balls];
    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _world = PhysicsWorld.Current;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(20, 1, 20);
        for (var i = 0; i < Balls; i++)
        {
            var ball = new SceneObject("Ball");
            ball.Transform.Position = Spot(i);
            ball.AddComponent<SphereShape>().Radius = 0.45f;
            _balls[i] = ball.AddComponent<PhysicsBody>();
        }

        _host.RunFrames(60);
        for (var i = 0; i < Balls * 4; i++)
        {
            Reactivate();
            DisableAndEnableCollider();
        }

        Console.WriteLine($"// {_world.ObjectCount} objects in the world ({Balls} balls and the floor), {_world.ContactCount} contacts");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "step with nothing taken out")]
    public int BareStep()
    {
        _world.Step(Step);
        _world.DispatchContacts();
        return _world.ContactCount;
    }

    [Benchmark(Description = "ball deactivated, activated again on its spot, step")]
    public int Reactivate()
    {
        var ball = NextBall(out var i);
        ball.SceneObject.SetActive(false);
        ball.Transform.Position = Spot(i);
        ball.Transform.Rotation = Quaternion.Identity;
        ball.SceneObject.SetActive(true);
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
        return BareStep();
    }

    [Benchmark(Description = "ball's collider disabled and enabled again, step")]
    public int DisableAndEnableCollider()
    {
        var shape = NextBall(out _).SceneObject.GetComponent<SphereShape>()!;
        shape.Enabled = false;
        shape.Enabled = true;
        return BareStep();
    }

    /// <summary>Where ball <paramref name="i"/> rests, 1.5 units from its neighbours.</summary>
    private static Vector3 Spot(int i) => new((i % 6 * 1.5f) - 3.75f, 0.45f, (i / 6 * 1.5f) - 2.25f);

    private PhysicsBody NextBall(out int index)
    {
        index = _next;
        _next = (_next + 1) % Balls;
        return _balls[index];
    }
}
