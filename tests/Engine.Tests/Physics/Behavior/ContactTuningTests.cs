using System.Numerics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

public sealed class ContactTuningTests : PhysicsTest
{
    [Theory]
    [InlineData(false, 0.01f)]
    [InlineData(true, 0.003f)]
    public void A_ball_rests_on_the_floor_at_the_overlap_of_the_worlds_tuning(bool tuned, float expectedOverlap)
    {
        World.ContactTuning = tuned ? BallPile : null;
        Floor();
        var ball = Ball(new Vector3(0, 2, 0));

        RunSeconds(3);

        var overlap = 0.5f - ball.Transform.Position.Y;
        Assert.InRange(overlap, expectedOverlap - 0.002f, expectedOverlap + 0.002f);
    }
}
