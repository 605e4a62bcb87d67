/*
 * Plays touches on a board and checks where the fruit falls and when the next one takes its place.
 * Each test starts a game on its own BoardFixture, sends OnTouchStart, optionally OnTouchMove, and
 * OnTouchEnd, then steps the host by frames or seconds. Fruits and positions are kept in locals
 * before the release, because the board's `curFruit` and `nextFruit` change afterwards.
 */
using System.Numerics;
using Plumberry.Game.Tests.Merge.Support;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>Aiming and dropping: wall limits, where a plain tap drops, and the 50 ms then 0.3 s advance of the next fruit.</summary>
public sealed class DropTests
{
    [Theory]
    [InlineData(-50f)]
    [InlineData(50f)]
    public void The_drop_never_overlaps_the_walls(float fingerX)
    {
        using var f = new BoardFixture();
        f.StartGame();
        var fruit = f.Board.curFruit!;

        f.Board.OnTouchStart(new Vector3(0, 0, 0));
        f.Board.OnTouchMove(new Vector3(fingerX, 0, 0));
        f.Board.OnTouchEnd(new Vector3(fingerX, 0, 0));
        f.RunSeconds(2f);

        // The fruit's centre can come no nearer to the wall than its own radius; the absolute
        // value lets one check serve both sides.
        var limit = BoardFixture.WallX - fruit.radius;
        Assert.Equal(limit, MathF.Abs(fruit.Transform.Position.X), 2);
        Assert.True(fruit.Transform.Position.Y < 3f, "the fruit fell into the box");
    }

    [Fact]
    public void A_tap_without_a_move_drops_where_the_short_move_had_got_to()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var fruit = f.Board.curFruit!;

        f.Board.OnTouchStart(new Vector3(2, 0, 0));
        // Three frames are too few for the fruit to reach the finger at 2, so the release catches
        // it on the way, between 0.1 and 1.9.
        f.Host.RunFrames(3);
        var reached = fruit.Transform.Position.X;
        f.Board.OnTouchEnd(new Vector3(2, 0, 0));
        f.RunSeconds(0.5f);

        Assert.InRange(reached, 0.1f, 1.9f);
        Assert.Equal(reached, fruit.Transform.Position.X, 2);
    }

    [Fact]
    public void The_next_fruit_waits_50_ms_then_takes_the_drop_slot_in_0_3_s()
    {
        using var f = new BoardFixture();
        f.StartGame();
        var next = f.Board.nextFruit!;
        var slot = f.Board.genPos;
        var preview = f.Board.nextPos;

        f.Board.OnTouchStart(Vector3.Zero);
        f.Board.OnTouchEnd(Vector3.Zero);
        Assert.True(f.Board.isSwaping);
        f.Host.RunFrames(2);
        Assert.Equal(preview, next.Transform.Position);

        // At 60 frames a second, 19 frames are about 317 ms, short of the 350 ms that wait and
        // move take together. The fruit has left the preview place but is not yet `curFruit`.
        f.Host.RunFrames(2 + 15);
        Assert.Null(f.Board.curFruit);
        Assert.NotEqual(preview, next.Transform.Position);

        // Now 24 frames, or 400 ms, have passed, so the advance is over and a new preview fruit
        // exists.
        f.Host.RunFrames(5);
        Assert.Same(next, f.Board.curFruit);
        Assert.Equal(slot, next.Transform.Position);
        Assert.False(f.Board.isSwaping);
        Assert.NotNull(f.Board.nextFruit);
        Assert.NotSame(next, f.Board.nextFruit);
    }

    [Fact]
    public void A_second_release_while_the_next_fruit_advances_does_nothing()
    {
        using var f = new BoardFixture();
        f.StartGame();
        f.Board.OnTouchStart(Vector3.Zero);
        f.Board.OnTouchEnd(Vector3.Zero);
        // Five frames are about 83 ms, well inside the advance, so the second touch finds no fruit
        // to drop.
        f.Host.RunFrames(5);

        f.Board.OnTouchStart(Vector3.Zero);
        f.Board.OnTouchEnd(Vector3.Zero);

        Assert.Single(f.FruitsInBox());
    }
}
