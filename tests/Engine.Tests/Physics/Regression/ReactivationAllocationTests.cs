using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Regression;

/// <summary>A pool's round of balls leaving the world and coming back, and the steps in between, allocate nothing once warm.</summary>
public sealed class ReactivationAllocationTests : PhysicsTest
{
    private const int Balls = 12;

    public ReactivationAllocationTests()
    {
        World.ContactTuning = BallPile;
    }

    public enum Leave
    {
        ObjectDeactivated,
        ShapeDisabled,
        BodyAndShapeDisabled,
    }

    [Theory]
    [InlineData(Leave.ObjectDeactivated)]
    [InlineData(Leave.ShapeDisabled)]
    [InlineData(Leave.BodyAndShapeDisabled)]
    public void Balls_that_leave_the_world_and_come_back_allocate_nothing(Leave leave)
    {
        Floor();
        var balls = new PhysicsBody[Balls];
        for (var i = 0; i < Balls; i++)
        {
            balls[i] = Ball(Spot(i), 0.45f);
        }

        // Warm: every ball leaves and comes back a few times, so that every list and table has grown to its size.
        RunRounds(balls, leave, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunRounds(balls, leave, 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Balls, World.ObjectCount - 1);
        Assert.Equal(Balls, World.ContactCount);
        Assert.Equal(0, allocated);
    }

    /// <summary>Where ball <paramref name="i"/> rests on the floor, apart from the others.</summary>
    /// <remarks>
    /// Balls that touch only the floor: where loose bodies touch each other, the physics library's groups of touching
    /// bodies now and then grow their own tables, up to the largest group it has seen, which this test does not measure.
    /// </remarks>
    private static Vector3 Spot(int i) => new((i % 4 * 1.5f) - 2.25f, 0.45f, (i / 4 * 1.5f) - 1.5f);

    /// <summary>Takes each ball out in turn and drops it back onto its spot from above, with frames between for its touch with the floor to end and begin again.</summary>
    private void RunRounds(PhysicsBody[] balls, Leave leave, int rounds)
    {
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < balls.Length; i++)
            {
                var ball = balls[i];
                var shape = ball.SceneObject.GetComponent<SphereShape>()!;
                SetIn(ball, shape, leave, false);
                Host.RunFrames(2);
                ball.Transform.Position = Spot(i) + new Vector3(0, 1 + (round * 0.5f), 0);
                SetIn(ball, shape, leave, true);
                ball.Velocity = Vector3.Zero;
                Host.RunFrames(60);
            }
        }
    }

    private static void SetIn(PhysicsBody ball, SphereShape shape, Leave leave, bool inWorld)
    {
        switch (leave)
        {
            case Leave.ObjectDeactivated:
                ball.SceneObject.SetActive(inWorld);
                break;
            case Leave.ShapeDisabled:
                shape.Enabled = inWorld;
                break;
            case Leave.BodyAndShapeDisabled:
                shape.Enabled = inWorld;
                ball.Enabled = inWorld;
                break;
        }
    }
}
