using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>The next fruit fills the dial's ring whatever its kind, and takes its own size back when it leaves the preview.</summary>
public sealed class NextFruitPreviewTests
{
    /// <summary>Width of the ring sprite put under the dial, world units: its opening is wider than a kind-1 fruit and narrower than a kind 11.</summary>
    private const float RingWidth = 2f;

    private const float Opening = RingWidth * GameMgr.RingOpening;

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    public void The_next_fruit_is_drawn_across_the_opening_of_the_ring_for_the_smallest_and_the_largest_kind(int kind)
    {
        using var f = Dealing(kind);
        WithRing();
        f.StartGame();

        var next = f.Board.nextFruit!;
        Assert.Equal(kind, next.id);
        Assert.Equal(Opening, f.Board.previewDiameter, 4);
        Assert.Equal(Opening, DrawnDiameter(next), 3);
        // The kind's own size is well off the ring's: the preview really rescales it.
        Assert.True(MathF.Abs((2 * next.radius) - Opening) > 0.4f, $"kind {kind} is {2 * next.radius} across by itself");
    }

    [Fact]
    public void The_next_fruit_reaches_the_drop_slot_at_its_own_size_and_falls_as_large_as_it_is()
    {
        using var f = Dealing(11);
        WithRing();
        f.StartGame();
        var next = f.Board.nextFruit!;

        DropAt(f, -BoardFixture.WallX);
        f.RunSeconds(0.5f);

        Assert.Same(next, f.Board.curFruit);
        Assert.Equal(next.scale, next.Transform.LocalScale);
        Assert.Equal(Opening, DrawnDiameter(f.Board.nextFruit!), 3);

        DropAt(f, BoardFixture.WallX);
        f.RunSeconds(3f);
        // Resting on the floor (its top at y = 0), the centre is one full kind-11 radius up.
        Assert.InRange(next.Transform.Position.Y, BoardFixture.RadiusOf(11) - 0.05f, BoardFixture.RadiusOf(11) + 0.05f);
    }

    [Fact]
    public void A_swap_trades_the_sizes_with_the_places_and_takes_no_release_while_it_runs()
    {
        using var f = Dealing(1, 11);
        WithRing();
        f.StartGame();
        var cur = f.Board.curFruit!;
        var next = f.Board.nextFruit!;

        f.Board.UseChange();
        f.Host.RunFrames(3);
        f.Board.OnTouchStart(Vector3.Zero);
        f.Board.OnTouchEnd(Vector3.Zero);
        f.Board.UseCommonFruit();
        f.RunSeconds(0.5f);

        Assert.Same(next, f.Board.curFruit);
        Assert.Same(cur, f.Board.nextFruit);
        Assert.True(cur.SceneObject.ActiveSelf, "the fruit on its way to the preview was recycled");
        Assert.Equal(next.scale, next.Transform.LocalScale);
        Assert.Equal(Opening, DrawnDiameter(cur), 3);
        Assert.Equal(f.Board.nextPos, cur.Transform.Position);
        Assert.Empty(f.FruitsInBox());
        Assert.False(f.Board.isSwaping);
    }

    [Fact]
    public void A_dial_without_a_ring_shows_the_next_fruit_at_its_own_size()
    {
        using var f = Dealing(3);
        f.StartGame();

        Assert.Equal(0f, f.Board.previewDiameter);
        Assert.Equal(f.Board.nextFruit!.scale, f.Board.nextFruit.Transform.LocalScale);
    }

    /// <summary>A board whose every level deals kinds <paramref name="lowest"/> to <paramref name="highest"/>.</summary>
    private static BoardFixture Dealing(int lowest, int? highest = null) => new(() =>
    {
        foreach (var key in CfgMgr.Level.Keys.ToList())
        {
            CfgMgr.Level[key] = CfgMgr.Level[key] with { minLv = lowest, maxLv = highest ?? lowest };
        }
    });

    private static void DropAt(BoardFixture f, float x)
    {
        f.Board.OnTouchStart(new Vector3(x, 0, 0));
        f.Board.OnTouchMove(new Vector3(x, 0, 0));
        f.Board.OnTouchEnd(new Vector3(x, 0, 0));
    }

    /// <summary>Puts a ring sprite under the dial before the board binds the scene.</summary>
    private static void WithRing()
    {
        var ring = new SceneObject("Ring");
        ring.Transform.SetParent(SceneObject.Find("DropPoint/Builder")!.Transform, false);
        ring.AddComponent<SpriteRenderer>().Size = new Vector2(RingWidth, RingWidth);
    }

    /// <summary>How wide the fruit is drawn: its own diameter times how far its scale is from its own.</summary>
    private static float DrawnDiameter(Fruit fruit) => 2 * fruit.radius * fruit.Transform.LocalScale.X / fruit.scale.X;
}
