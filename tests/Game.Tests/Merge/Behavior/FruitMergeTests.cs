/*
 * Places fruits so that they already overlap slightly, runs the board for a short time and checks
 * what the contact turned them into. Tests compare the kinds and positions left in the box, and
 * some also check sounds, vibrations, the stored big fruit count or the calls recorded by the
 * fixture's script double. The run times are part of the tests, since a merge reports to the
 * scripts some time after the new fruit has appeared. The last test covers the reset of a fruit
 * that goes back to the pool and out again.
 */
using System.Numerics;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>Two touching fruits: which one acts, where the merged kind appears, and what the universal fruit merges with.</summary>
public sealed class FruitMergeTests
{
    [Fact]
    public void Equal_fruits_at_equal_height_merge_into_the_left_ones_place()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var r = BoardFixture.RadiusOf(3);
        var left = new Vector3(-1, 2, 0);
        f.Place(3, left);
        // Centres two radii apart would only just touch; taking off 0.02 makes the fruits overlap
        // from the start, so no rolling or falling is needed to bring them together.
        f.Place(3, left + new Vector3(2 * r - 0.02f, 0, 0));

        f.RunSeconds(0.15f);

        var fruit = Assert.Single(f.FruitsInBox());
        Assert.Equal(4, fruit.Kind);
        Assert.Equal(left.X, fruit.Position.X, 2);
        Assert.Equal(left.Y, fruit.Position.Y, 1);
        Assert.Contains("merge", f.Sounds);
        Assert.Equal(1, f.Vibrations);
    }

    /// <summary>
    /// The cases stand on both sides of the limit: 8 still merges and becomes 9, while 9 stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(8, true)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    public void The_universal_fruit_merges_with_kinds_one_to_eight_onto_the_other_fruit(int kind, bool merges)
    {
        using var f = new BoardFixture();
        f.StartGame();
        var at = new Vector3(1, 2, 0);
        f.Place(kind, at);
        // The universal fruit is kind 0 and is placed on top, so finding the result at `at` shows
        // that the other fruit's place is used, not the midpoint.
        f.Place(0, at + new Vector3(0, BoardFixture.RadiusOf(kind) + BoardFixture.RadiusOf(0) - 0.02f, 0));

        f.RunSeconds(0.15f);

        var kinds = f.FruitsInBox().Select(x => x.Kind).OrderBy(k => k).ToArray();
        if (merges)
        {
            var made = Assert.Single(f.FruitsInBox());
            Assert.Equal(kind + 1, made.Kind);
            Assert.Equal(at.X, made.Position.X, 2);
            Assert.Equal(at.Y, made.Position.Y, 1);
        }
        else
        {
            // Both fruits must still be there, and sorting puts kind 0 first whatever order the
            // box lists them in.
            Assert.Equal(new[] { 0, kind }, kinds);
        }
    }

    [Fact]
    public void A_kind_eleven_merge_adds_one_to_the_stored_big_fruit_count_after_its_spin()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var before = GameContext.Inst.GetValueT("BigFruitCnt", -1L);
        var r = BoardFixture.RadiusOf(10);
        f.Place(10, new Vector3(-1.5f, 2, 0));
        f.Place(10, new Vector3(-1.5f + 2 * r - 0.02f, 2, 0));

        // The count must be unchanged at 0.3 s and one higher at 0.8 s, which places the update
        // between the two, after the contact.
        f.RunSeconds(0.3f);
        Assert.Equal(before, GameContext.Inst.GetValueT("BigFruitCnt", -1L));
        f.RunSeconds(0.5f);

        Assert.Equal(11, Assert.Single(f.FruitsInBox()).Kind);
        Assert.Equal(before + 1, GameContext.Inst.GetValueT("BigFruitCnt", -1L));
        Assert.Equal(new object[] { 11 }, f.Scripts.ArgsOf("method:Global.GameMgr.OnMergeFruit"));
    }

    [Fact]
    public void A_merge_that_completes_after_the_game_ended_reports_nothing()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var r = BoardFixture.RadiusOf(2);
        f.Place(2, new Vector3(0, 2, 0));
        f.Place(2, new Vector3(2 * r - 0.02f, 2, 0));
        f.RunSeconds(0.2f);

        // The end has to fall between the contact and the report: after 0.2 s the merge is under
        // way, and the further 0.6 s would be enough for a report to arrive. The fruit of kind 3
        // still appears, but the scripts hear nothing.
        f.Board.OnGameOver();
        f.RunSeconds(0.6f);

        Assert.Equal(3, Assert.Single(f.FruitsInBox()).Kind);
        Assert.Equal(0, f.Scripts.Count("method:Global.GameMgr.OnMergeFruit"));
    }

    [Fact]
    public void A_recycled_pocket_fruit_comes_back_without_its_flag_at_its_created_scale()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var fruit = f.Place(3, new Vector3(0, 2, 0));
        var created = fruit.Transform.LocalScale;
        // The flag and the scale are changed on purpose, so that the checks at the end can tell a
        // reset fruit from an untouched one.
        fruit.isSurprizePocket = true;
        fruit.Transform.LocalScale = created * 2;

        f.Board.RecoverFruit(fruit);

        // The pool hands idle fruits out oldest first: the ones made ahead come before the recycled one.
        Fruit? again = null;
        // The number of fruits made bounds the search, so a fruit that is never handed out again
        // ends in a failed assertion and not in an endless loop.
        for (var i = 0; i < f.Pool.MadeCount("Fruits_3") && !ReferenceEquals(again, fruit); i++)
        {
            again = f.Board.CreateFruit(3, Vector3.Zero);
        }

        Assert.Same(fruit, again);
        Assert.False(fruit.isSurprizePocket);
        Assert.Equal(created, fruit.Transform.LocalScale);
    }
}
