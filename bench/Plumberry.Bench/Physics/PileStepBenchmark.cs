using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using LibraryBox = Jitter2.Collision.Shapes.BoxShape;
using LibrarySphere = Jitter2.Collision.Shapes.SphereShape;

namespace Plumberry.Bench.Physics;

/// <summary>One physics step (0.02 s, four sub-steps) of the settled merge-board pile, against the bare library stepping the same bodies.</summary>
/// <remarks>
/// A 60 Hz frame lasts 16 667 µs; the target for the single-threaded step is at most 1 000 µs with no allocation. The
/// engine world solves in order by default, so that every process gives the same results; the library's regular
/// solve, single- and multi-threaded, is measured beside it.
/// </remarks>
[MemoryDiagnoser]
public class PileStepBenchmark
{
    private PileScenario _pile = null!;
    private World _bare = null!;

    [GlobalSetup]
    public void Setup()
    {
        _pile = new PileScenario(seed: 1);
        _pile.Run(5);
        Console.WriteLine($"// settled pile: {_pile.Balls.Count} balls, fastest {_pile.FastestSpeed():F4} units/s, worst overlap {_pile.WorstOverlap():P2}");
        _bare = BareCopy(_pile);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _pile.Dispose();
        _bare.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare library, single-threaded")]
    public void BareLibrary() => _bare.Step(PileScenario.StepSeconds, false);

    [Benchmark(Description = "engine world, regular solve, single-threaded")]
    public void SingleThreaded()
    {
        _pile.World.Deterministic = false;
        _pile.World.MultiThreaded = false;
        _pile.World.Step(PileScenario.StepSeconds);
        _pile.World.DispatchContacts();
    }

    [Benchmark(Description = "engine world, ordered solve (its default)")]
    public void OrderedSolve()
    {
        _pile.World.Deterministic = true;
        _pile.World.Step(PileScenario.StepSeconds);
        _pile.World.DispatchContacts();
    }

    [Benchmark(Description = "engine world, regular solve, multi-threaded")]
    public void MultiThreaded()
    {
        _pile.World.Deterministic = false;
        _pile.World.MultiThreaded = true;
        _pile.World.Step(PileScenario.StepSeconds);
        _pile.World.DispatchContacts();
    }

    /// <summary>The same walls, floor and balls in a library world with the engine's solver settings and none of its work.</summary>
    private static World BareCopy(PileScenario pile)
    {
        var world = new World
        {
            SubstepCount = pile.World.Substeps,
            SolverIterations = (pile.World.SolverIterations, pile.World.RelaxationIterations),
            AllowDeactivation = false,
            EnableAuxiliaryContactPoints = false,
        };
        AddBox(world, new JVector(0, -0.5f, 0), new JVector(10, 1, 10));
        AddBox(world, new JVector(-PileScenario.HalfWidth - 0.5f, PileScenario.WallHeight / 2, 0), new JVector(1, PileScenario.WallHeight, 4));
        AddBox(world, new JVector(PileScenario.HalfWidth + 0.5f, PileScenario.WallHeight / 2, 0), new JVector(1, PileScenario.WallHeight, 4));
        foreach (var (body, radius) in pile.Balls)
        {
            var ball = world.CreateRigidBody();
            ball.AddShape(new LibrarySphere(radius));
            var p = body.Position;
            ball.Position = new JVector(p.X, p.Y, p.Z);
            ball.SetMassInertia(body.Mass);
            ball.Friction = body.Friction;
            ball.AllowedMotion = MotionAxes.All & ~(MotionAxes.AngularX | MotionAxes.AngularY);
        }

        for (var i = 0; i < 50; i++)
        {
            world.Step(PileScenario.StepSeconds, false);
        }

        return world;
    }

    private static void AddBox(World world, JVector position, JVector size)
    {
        var box = world.CreateRigidBody();
        box.AddShape(new LibraryBox(size));
        box.Position = position;
        box.MotionType = MotionType.Static;
    }
}
