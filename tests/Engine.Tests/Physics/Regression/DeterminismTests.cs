/*
 * Checks that a deterministic physics world repeats itself. RunPile fills the current World with
 * the same thirty balls, runs 240 frames and returns their end positions, which must be exactly
 * equal between two hosts. It relies on World referring to the world of the newest HeadlessHost,
 * which the second test proves.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Regression;

public sealed class DeterminismTests : PhysicsTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deterministic_world_gives_the_same_pile_on_every_run(bool multiThreadedRequested)
    {
        var first = RunPile(multiThreadedRequested);
        using var second = new HeadlessHost();
        // The second host already exists here, so RunPile fills its fresh world and not the one
        // still holding the first pile.
        var again = RunPile(multiThreadedRequested, second);

        Assert.Equal(first, again);
    }

    [Fact]
    public void New_engine_start_gets_a_fresh_world()
    {
        Ball(Vector3.Zero);
        var old = World;
        Assert.Equal(1, old.ObjectCount);

        using var next = new HeadlessHost();

        Assert.NotSame(old, World);
        Assert.Equal(0, World.ObjectCount);
        Assert.True(World.Substeps == PhysicsWorld.DefaultSubsteps && World.Deterministic);
    }

    private List<Vector3> RunPile(bool multiThreaded, HeadlessHost? host = null)
    {
        World.Deterministic = true;
        World.MultiThreaded = multiThreaded;
        Floor(0, 6);
        Block(new Vector3(-3.25f, 3, 0), new Vector3(0.5f, 6, 2), "Left");
        Block(new Vector3(3.25f, 3, 0), new Vector3(0.5f, 6, 2), "Right");
        var balls = new List<PhysicsBody>();
        for (var i = 0; i < 30; i++)
        {
            // Positions and sizes depend only on i: ball 14 gets x = -2.5 + (5.18 % 5) = -2.32 and
            // radius 0.25 + 0.05 × 4 = 0.45.
            var ball = Ball(new Vector3(-2.5f + ((i * 0.37f) % 5), 1 + (i * 0.45f), 0), 0.25f + (0.05f * (i % 5)), "Ball" + i);
            ball.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
            balls.Add(ball);
        }

        (host ?? Host).RunFrames(240);
        return balls.Select(b => b.Transform.Position).ToList();
    }
}
