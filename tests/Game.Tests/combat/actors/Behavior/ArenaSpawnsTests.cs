/*
 * Checks how ArenaSpawns finds or makes the spawn point for an actor's index on one side. The
 * scene supplies a first rank of named points, and higher indices get further ranks derived from
 * it, shifted towards the centre. Points are made under the given root on demand and found again
 * on later calls.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Combat.Actors.Support;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Actors.Behavior;

public class ArenaSpawnsTests : CombatFixture
{
    /// <summary>A side's rank of eight points at x = <paramref name="x"/>, two metres apart along z.</summary>
    private static Transform Rank(string prefix, float x)
    {
        var root = new SceneObject(prefix).Transform;
        for (var i = 1; i <= ArenaSpawns.DefaultPerSide; i++)
        {
            var point = new SceneObject(prefix + "_" + i).Transform;
            point.SetParent(root, false);
            point.Position = new Vector3(x, 0, 2 * i);
        }

        return root;
    }

    /// <summary>
    /// With eight points to a rank, index 11 falls in the second rank at slot 3: z is 2 * 3 = 6 and
    /// x is -25 + 1.5 = -23.5. Index 64 is slot 8 of the eighth rank, so x is 25 - 7 * 1.5 = 14.5.
    /// </summary>
    [Theory]
    [InlineData(-25f, 3, -25f, 6f)]
    [InlineData(-25f, 11, -23.5f, 6f)]
    [InlineData(-25f, 24, -22f, 16f)]
    [InlineData(25f, 9, 23.5f, 2f)]
    [InlineData(25f, 64, 14.5f, 16f)]
    public void Points_past_the_scene_rank_stand_in_ranks_towards_the_centre(float sideX, int index, float x, float z)
    {
        var root = Rank("Side", sideX);

        var point = ArenaSpawns.Point(root, "Side", index);

        Assert.NotNull(point);
        Assert.Equal(new Vector3(x, 0, z), point.Position);
        Assert.Equal("Side_" + index, point.SceneObject.Name);
    }

    [Fact]
    public void A_ranked_point_is_made_once_and_every_actor_gets_its_own()
    {
        var root = Rank("Side", -25f);

        var first = ArenaSpawns.Point(root, "Side", 12);
        var again = ArenaSpawns.Point(root, "Side", 12);
        // Forty indices fill five ranks, and index 12 among them reuses the point made above.
        var positions = Enumerable.Range(1, 40).Select(i => ArenaSpawns.Point(root, "Side", i)!.Position).ToList();

        Assert.Same(first, again);
        Assert.Equal(positions.Count, positions.Distinct().Count());
    }

    [Fact]
    public void A_scene_without_the_base_point_logs_and_gives_none()
    {
        var root = new SceneObject("Empty").Transform;

        // Index 9 is slot 1 of the second rank, which is why the message names Empty_1 and not
        // Empty_9.
        Assert.Null(ArenaSpawns.Point(root, "Empty", 9));
        Assert.Contains(Messages, m => m.Contains("ArenaSpawns: no spawn point Empty_1 under Empty"));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(64, 64)]
    public void The_count_a_side_is_at_least_one(int asked, int kept)
    {
        ArenaSpawns.PerSide = asked;

        Assert.Equal(kept, ArenaSpawns.PerSide);
        // PerSide is static, so the value set above would otherwise carry over into other tests.
        ArenaSpawns.PerSide = ArenaSpawns.DefaultPerSide;
    }
}
