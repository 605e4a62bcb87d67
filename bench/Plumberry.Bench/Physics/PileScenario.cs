using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.Bench.Physics;

/// <summary>The merge board's worst case built through the engine: about 120 balls of eleven sizes dropped into a 6-wide box.</summary>
/// <remarks>
/// Radii grow from 0.25 by 1.25 per size; small sizes are dealt more often, so that every size covers about the same
/// area (43, 28, 18, 11, 7, 5, 3, 2, 1, 1, 1 balls). Balls carry the board's locks (z position, x and y rotation) and
/// rolling resistance; the world takes the board's contact tuning.
/// </remarks>
internal sealed class PileScenario : IDisposable
{
    public const float HalfWidth = 3;
    public const float WallHeight = 40;
    public const float StepSeconds = 0.02f;

    private static readonly int[] _countsBySize = [43, 28, 18, 11, 7, 5, 3, 2, 1, 1, 1];

    private readonly HeadlessHost _host = new();

    public PileScenario(int seed)
    {
        World = PhysicsWorld.Current;
        World.ContactTuning = BoardContacts.Tuning;
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        Box(new Vector3(-HalfWidth - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, 4));
        Box(new Vector3(HalfWidth + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, 4));

        var random = new Random(seed);
        var sizes = _countsBySize.SelectMany((count, size) => Enumerable.Repeat(size, count)).OrderBy(_ => random.Next()).ToList();
        foreach (var size in sizes)
        {
            var radius = 0.25f * MathF.Pow(1.25f, size);
            var top = Balls.Count == 0 ? 0 : Balls.Max(b => b.Body.Transform.Position.Y + b.Radius);
            var x = (float)((random.NextDouble() * 2) - 1) * (HalfWidth - radius);
            Balls.Add((Ball(new Vector3(x, top + radius + 0.5f, 0), radius), radius));
            _host.RunFrames(30);
        }
    }

    public PhysicsWorld World { get; }

    public List<(PhysicsBody Body, float Radius)> Balls { get; } = new();

    /// <summary>Runs <paramref name="seconds"/> of frames (1/60 s each).</summary>
    public void Run(float seconds) => _host.RunFrames((int)MathF.Round(seconds * 60));

    public void RunFrame() => _host.RunFrame();

    public float FastestSpeed() => Balls.Max(b => b.Body.Velocity.Length());

    /// <summary>Whether every ball centre lies inside the box (between the walls, above the floor, below the wall tops, at z = 0).</summary>
    public bool AllInside()
    {
        return Balls.All(b => b.Body.Transform.Position is { X: >= -HalfWidth and <= HalfWidth, Y: >= 0 and <= WallHeight, Z: 0 });
    }

    /// <summary>The largest overlap of two balls, as a share of the smaller radius.</summary>
    public float WorstOverlap()
    {
        var worst = 0f;
        for (var i = 0; i < Balls.Count; i++)
        {
            for (var j = i + 1; j < Balls.Count; j++)
            {
                var d = Vector3.Distance(Balls[i].Body.Transform.Position, Balls[j].Body.Transform.Position);
                var smaller = MathF.Min(Balls[i].Radius, Balls[j].Radius);
                worst = MathF.Max(worst, (Balls[i].Radius + Balls[j].Radius - d) / smaller);
            }
        }

        return worst;
    }

    /// <summary>Replaces the ball nearest the heart of the pile by one 1.25 times larger, as a merge does.</summary>
    public void Merge()
    {
        var heart = new Vector3(0, Balls.Max(b => b.Body.Transform.Position.Y) / 2, 0);
        var merged = Balls.MinBy(b => Vector3.Distance(b.Body.Transform.Position, heart));
        Balls.Remove(merged);
        merged.Body.SceneObject.SetActive(false);
        Balls.Add((Ball(merged.Body.Transform.Position, merged.Radius * 1.25f), merged.Radius * 1.25f));
    }

    public void Dispose() => _host.Dispose();

    private static void Box(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxShape>().Size = size;
    }

    private static PhysicsBody Ball(Vector3 position, float radius)
    {
        var obj = new SceneObject("Ball");
        obj.Transform.Position = position;
        obj.AddComponent<SphereShape>().Radius = radius;
        var body = obj.AddComponent<PhysicsBody>();
        body.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
        body.AngularDamping = 2;
        body.RollingResistance = BoardContacts.RollingResistance;
        return body;
    }
}
