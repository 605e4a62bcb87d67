/*
 * Checks where AimPlanner drops a fruit in a small box of resting bodies, each given as x, y,
 * radius and kind. Choose weighs matching fruits against free spots, the side walls and the red
 * line, and Merges decides which kinds count as a match.
 */
using Scripts;
using Body = Scripts.AimPlanner.Body;

namespace Plumberry.Game.Tests.Autoplay.Behavior;

/// <summary>Where the bot aims: the planner alone, on small boxes.</summary>
public sealed class AimPlannerTests
{
    private const float MinX = -2f;
    private const float MaxX = 2f;
    private const float RedLine = 3f;

    [Fact]
    public void Aims_at_an_uncovered_equal_fruit_and_not_at_a_covered_one()
    {
        Body[] box =
        [
            new(-1f, -2f, 0.3f, 3), // covered by the kind-5 fruit above it
            new(-1f, -1.4f, 0.3f, 5),
            new(1f, -2f, 0.3f, 3),
            new(0f, -2f, 0.3f, 4),
        ];

        Assert.Equal(1f, AimPlanner.Choose(box, 3, 0.3f, MinX, MaxX, RedLine), 3);
    }

    [Fact]
    public void Without_a_match_it_drops_where_the_fruit_rests_lowest_and_keeps_off_the_walls()
    {
        Body[] box = [new(-1.5f, -2f, 0.5f, 2), new(-0.5f, -2f, 0.5f, 4), new(0.5f, -2f, 0.5f, 6)];

        // The three bodies cover the floor from -2 to 1, so the accepted range starts at 1 and
        // stops a radius plus WallMargin short of the right wall.
        var x = AimPlanner.Choose(box, 1, 0.4f, MinX, MaxX, RedLine);

        Assert.InRange(x, 1.0f, MaxX - 0.4f - AimPlanner.WallMargin);
    }

    [Fact]
    public void A_match_that_would_reach_the_red_line_loses_to_a_free_spot()
    {
        Body[] box = [new(-1f, 2.5f, 0.3f, 3), new(1f, -2f, 0.3f, 3)];

        // Resting on the high match would put the fruit's centre at 2.5 + 0.6 = 3.1, above the
        // line at 3. The body at x = 1 is also a match, but low.
        Assert.Equal(1f, AimPlanner.Choose(box, 3, 0.3f, MinX, MaxX, RedLine), 3);
    }

    [Fact]
    public void A_match_against_the_wall_is_reached_from_inside()
    {
        Body[] box = [new(-1.9f, -2f, 0.3f, 2)];

        var x = AimPlanner.Choose(box, 2, 0.3f, MinX, MaxX, RedLine);

        Assert.Equal(MinX + 0.3f + AimPlanner.WallMargin, x, 4);
    }

    /// <summary>
    /// Kind 0 merges with kind 8 but not with 9 or with itself, and the order of the two arguments
    /// does not matter to it.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(0, 8, true)]
    [InlineData(0, 9, false)]
    [InlineData(0, 0, false)]
    [InlineData(7, 0, true)]
    [InlineData(9, 0, false)]
    public void Merges_follows_the_universal_fruit_rules(int dropped, int lying, bool merges) =>
        Assert.Equal(merges, AimPlanner.Merges(dropped, lying));
}
