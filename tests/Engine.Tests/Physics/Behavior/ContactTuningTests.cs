/*
 * Compares the world's contact behaviour with ContactTuning left null and with BallPile. The tests
 * measure how deep a resting ball sinks, how fast a struck ball leaves, and whether the speed
 * limit also holds back motion that comes from gravity. The tuning is set before any shape is
 * added.
 */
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

        // A ball of radius 0.5 that just touched the floor would rest at y = 0.5, so a height of
        // 0.49 means an overlap of 0.01.
        var overlap = 0.5f - ball.Transform.Position.Y;
        Assert.InRange(overlap, expectedOverlap - 0.002f, expectedOverlap + 0.002f);
    }

    /// <summary>A ball knocked head-on by one as heavy at 8 units/s: without a limit it takes about half that speed.</summary>
    [Theory]
    [InlineData(false, 3.5f, 8f)]
    [InlineData(true, 0f, 3.01f)]
    public void A_knocked_ball_is_sped_up_no_faster_than_the_worlds_tuning_allows(bool tuned, float slowest, float fastest)
    {
        World.ContactTuning = tuned ? BallPile : null;
        World.Gravity = Vector3.Zero;
        var struck = Ball(Vector3.Zero);
        var striker = Ball(new Vector3(-3, 0, 0));
        RunSeconds(0.1f);
        striker.Velocity = new Vector3(8, 0, 0);

        // Keeps the highest speed seen in any frame, since the struck ball may slow down again
        // before the run ends. The 2 unit gap closes in about 0.25 s of the 1 s watched.
        var top = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrame();
            top = MathF.Max(top, struck.Velocity.Length());
        }

        Assert.InRange(top, slowest, fastest);
        // The contact must not add speed to the striker either.
        Assert.True(striker.Velocity.Length() <= 8, $"the striker sped up to {striker.Velocity.Length()} units/s");
    }

    [Fact]
    public void A_ball_rolling_down_a_steep_slope_keeps_the_speed_gravity_gives_it_beyond_the_limit()
    {
        World.ContactTuning = BallPile;
        var slope = Block(Vector3.Zero, new Vector3(60, 1, 4), "Slope");
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        // Half the slope's thickness plus the ball's radius is 1, measured along the tilted
        // surface normal; the extra 0.005 starts the ball just clear of the slope.
        var ball = Ball(Vector3.Transform(Vector3.UnitY, slope.Transform.Rotation) * 1.005f);

        RunSeconds(1.5f);

        // Twice the limit is well past any rounding, so the cap can only apply to speed that a
        // contact adds.
        Assert.True(ball.Velocity.Length() > 2 * BallPile.MaxContactSpeed, $"the ball rolls at only {ball.Velocity.Length()} units/s");
    }
}
