using System.Numerics;
using Plumberry.Engine.Physics;

namespace Plumberry.Engine.Tests.Physics.Behavior;

/// <summary>The merge board's heavy case: a deep pile of balls of many sizes in a narrow box, then a merge inside it.</summary>
/// <remarks>
/// Balls with radii from 0.25 growing by 1.25 per size, more small ones than large as a board deals them, dropped one
/// by one into a box 6 units wide, with the board's locks (z position, x and y rotation). Targets: 5 s after the last
/// drop the fastest ball is below 0.02 units/s, every centre is inside the box and no two balls overlap by more than
/// 2 % of the smaller radius; a merge (a ball replaced by one 1.25 times larger) moves nothing faster than 4 units/s
/// and nothing out of the box within 1 s.
/// </remarks>
public sealed class PileTests : PhysicsTest
{
    private const float HalfWidth = 3;
    private const float WallHeight = 40;

    /// <summary>Nine sizes, 92 balls.</summary>
    private static readonly int[] _nineSizes = [30, 20, 14, 10, 7, 5, 3, 2, 1];

    public PileTests()
    {
        World.ContactTuning = BallPile;
    }

    /// <summary>The board's full eleven sizes, 120 balls, as the pile benchmark builds them.</summary>
    private static readonly int[] _elevenSizes = [43, 28, 18, 11, 7, 5, 3, 2, 1, 1, 1];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Dropped_pile_comes_to_rest_inside_the_box_and_a_grown_ball_pushes_without_launching(int seed)
    {
        CheckPile(_nineSizes, seed);
    }

    /// <summary>Full piles that used to miss: 1 kept rolling; in 23 a ball wedged between a wall and the grown largest ball was shot out; in 32 the grown ball overlapped a wall and lifted the pile; in 29 the last ball rolled slowly over the crown of a large one for seconds and then off it; in 60 a small ball was squeezed up a wall by the merge.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    [InlineData(29)]
    [InlineData(32)]
    [InlineData(60)]
    public void Full_board_pile_rests_and_a_merge_at_a_wall_launches_nothing(int seed)
    {
        CheckPile(_elevenSizes, seed);
    }

    [Fact]
    public void Ball_that_appears_inside_a_wall_is_eased_out_slowly_and_then_rests_against_it()
    {
        World.Gravity = Vector3.Zero;
        BuildBox();
        var ball = Drop(new Vector3(HalfWidth - 0.2f, 5, 0), 0.5f, "Grown");

        // 0.3 units of overlap at 0.25 units/s take 1.2 s; the solver alone would push it out in about a tenth of that.
        RunSeconds(0.2f);
        var moved = HalfWidth - 0.2f - ball.Transform.Position.X;
        Assert.InRange(moved, 0.02f, 0.1f);

        RunSeconds(1.8f);
        var gap = HalfWidth - ball.Transform.Position.X - 0.5f;
        Assert.InRange(gap, -0.01f, 0.01f);
    }

    [Fact]
    public void Ball_grown_between_two_resting_ones_makes_room_within_half_a_second_without_throwing_them()
    {
        World.Deterministic = true;
        Floor();
        var left = Drop(new Vector3(-1, 0.5f, 0), 0.5f, "Left");
        var right = Drop(new Vector3(1, 0.5f, 0), 0.5f, "Right");
        RunSeconds(0.5f);

        // A merge: a ball 1.25 times larger appears between them, 0.125 units into each.
        var grown = Drop(new Vector3(0, 0.625f, 0), 0.625f, "Grown");
        float Overlap(PhysicsBody other) => 0.5f + 0.625f - Vector3.Distance(grown.Transform.Position, other.Transform.Position);
        var fastest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            Host.RunFrame();
            fastest = MathF.Max(fastest, MathF.Max(left.Velocity.Length(), right.Velocity.Length()));
        }

        // At the pile's own push speed of 0.25 units/s a fifth of each overlap would still be there.
        Assert.True(Overlap(left) < 0.01f && Overlap(right) < 0.01f, $"still overlapping by {Overlap(left)} and {Overlap(right)} units");
        Assert.True(fastest < 1.5f, $"a neighbour was pushed away at {fastest} units/s");
    }

    [Fact]
    public void Ball_that_lands_fast_on_a_resting_one_is_pushed_out_of_it_at_once_without_being_thrown()
    {
        World.Deterministic = true;
        Floor();
        var resting = Drop(new Vector3(0, 0.5f, 0), 0.5f, "Resting");
        RunSeconds(0.5f);

        // As fast as a fruit dropped from the top of the board: it sinks most of its radius into the other ball before the contact is found.
        const float radius = 0.15f;
        var falling = Drop(new Vector3(0, 1 + radius + 0.02f, 0), radius, "Falling");
        falling.Velocity = new Vector3(0, -8.3f, 0);
        float Overlap() => (0.5f + radius - Vector3.Distance(falling.Transform.Position, resting.Transform.Position)) / radius;
        var deepest = 0f;
        for (var frame = 0; frame < 6; frame++)
        {
            Host.RunFrame();
            deepest = MathF.Max(deepest, Overlap());
        }

        Assert.True(deepest > 0.5f, $"the impact sank only {deepest:P0} of the radius: not a fast landing");

        // Capped like the pile's own pushes, this overlap would take over half a second to clear.
        RunSeconds(0.3f);
        Assert.True(Overlap() < 0.1f, $"{Overlap():P0} of the radius still overlaps 0.4 s after the impact");
        Assert.True(falling.Velocity.Length() < 2, $"the ball was thrown off at {falling.Velocity.Length()} units/s");
    }

    private void CheckPile(int[] countsBySize, int seed)
    {
        World.Deterministic = true;
        BuildBox();
        var random = new Random(seed);
        var balls = new List<(PhysicsBody Body, float Radius)>();
        foreach (var size in countsBySize.SelectMany((count, size) => Enumerable.Repeat(size, count)).OrderBy(_ => random.Next()).ToList())
        {
            var radius = 0.25f * MathF.Pow(1.25f, size);
            var top = balls.Count == 0 ? 0 : balls.Max(b => b.Body.Transform.Position.Y + b.Radius);
            var x = (float)((random.NextDouble() * 2) - 1) * (HalfWidth - radius);
            balls.Add((Drop(new Vector3(x, top + radius + 0.5f, 0), radius, "Ball" + balls.Count), radius));
            RunSeconds(0.5f);
        }

        RunSeconds(5);

        var fastest = balls.Max(b => b.Body.Velocity.Length());
        Assert.True(fastest < 0.02f, $"at rest: fastest {fastest} units/s");
        AssertInside(balls);
        var overlap = WorstOverlap(balls);
        Assert.True(overlap <= 0.02f, $"worst overlap {overlap:P2} of the smaller radius");

        // A merge: the ball nearest the heart of the pile gives way to one 1.25 times larger at its place.
        var heart = new Vector3(0, balls.Max(b => b.Body.Transform.Position.Y) / 2, 0);
        var merged = balls.MinBy(b => Vector3.Distance(b.Body.Transform.Position, heart));
        balls.Remove(merged);
        merged.Body.SceneObject.SetActive(false);
        balls.Add((Drop(merged.Body.Transform.Position, merged.Radius * 1.25f, "Merged"), merged.Radius * 1.25f));
        for (var frame = 0; frame < 60; frame++)
        {
            Host.RunFrame();
            var speed = balls.Max(b => b.Body.Velocity.Length());
            Assert.True(speed <= 4, $"frame {frame} after the merge: a ball moves at {speed} units/s");
            AssertInside(balls);
        }
    }

    private static void AssertInside(List<(PhysicsBody Body, float Radius)> balls)
    {
        foreach (var (body, _) in balls)
        {
            var p = body.Transform.Position;
            Assert.True(p.X is >= -HalfWidth and <= HalfWidth && p.Y is >= 0 and <= WallHeight && p.Z == 0, $"{body.SceneObject.Name} left the box: {p}");
        }
    }

    /// <summary>The largest overlap of two balls, as a share of the smaller radius.</summary>
    private static float WorstOverlap(List<(PhysicsBody Body, float Radius)> balls)
    {
        var worst = 0f;
        for (var i = 0; i < balls.Count; i++)
        {
            for (var j = i + 1; j < balls.Count; j++)
            {
                var d = Vector3.Distance(balls[i].Body.Transform.Position, balls[j].Body.Transform.Position);
                var smaller = MathF.Min(balls[i].Radius, balls[j].Radius);
                worst = MathF.Max(worst, (balls[i].Radius + balls[j].Radius - d) / smaller);
            }
        }

        return worst;
    }

    private static PhysicsBody Drop(Vector3 position, float radius, string name)
    {
        var ball = Ball(position, radius, name);
        ball.Locks = AxisLocks.PositionZ | AxisLocks.RotationX | AxisLocks.RotationY;
        ball.AngularDamping = 2;
        ball.RollingResistance = PileRollingResistance;
        return ball;
    }

    private static void BuildBox()
    {
        Floor(0, 10);
        Block(new Vector3(-HalfWidth - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, 4), "Wall");
        Block(new Vector3(HalfWidth + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, 4), "Wall");
    }
}
