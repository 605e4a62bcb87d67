using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.Scene;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>Where a touch without a move drops, and the drop cycle after a release, on the real scene with the real scripts.</summary>
public sealed class RealDropTests
{
    /// <summary>Frames of the short move to where a touch starts (0.1 s at 60 frames a second).</summary>
    private const int ShortMoveFrames = 6;

    [Theory]
    [InlineData(350f)]
    [InlineData(80f)]
    [InlineData(449f)]
    public void A_one_frame_tap_drops_where_the_short_move_had_got_to_not_at_the_finger(float screenX)
    {
        using var run = GameRun.Started();
        var fruit = run.Board.curFruit!;
        var startX = fruit.Transform.Position.X;
        var touchX = run.Board.ClampX(GameScenario.WorldX(screenX));
        var input = run.Play.Input;
        input.MoveMouse(screenX, GameScenario.BoardPressY);
        run.RunFrames(1);

        input.PressMouse();
        run.RunFrames(1);
        input.ReleaseMouse();
        run.RunFrames(1);
        var atRelease = fruit.Transform.Position.X;
        run.RunSeconds(0.5f);

        Assert.NotSame(fruit, run.Board.curFruit);
        AssertBetween(startX, touchX, atRelease);
        Assert.NotEqual(touchX, atRelease, 3);
        Assert.Equal(atRelease, fruit.Transform.Position.X, 3);
        Assert.True(fruit.Transform.Position.Y < run.Board.genPos.Y - 0.5f, "the fruit did not fall");
    }

    /// <summary>The scripts' touch reader reports a resting finger as a move, so a longer touch without a move reaches the board only through the reader's own callbacks.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(4, false)]
    [InlineData(ShortMoveFrames + 2, true)]
    [InlineData(ShortMoveFrames + 10, true)]
    public void A_touch_that_ends_without_a_move_drops_where_the_short_move_had_got_to(int heldFrames, bool moveDone)
    {
        using var run = GameRun.Started();
        var touch = TouchReader();
        var fruit = run.Board.curFruit!;
        var startX = fruit.Transform.Position.X;
        var finger = new Vector3(GameScenario.WorldX(360f), 0f, 0f);

        touch.OnTouchStart!(finger);
        run.RunFrames(heldFrames);
        var reached = fruit.Transform.Position.X;
        touch.OnTouchEnd!(finger);
        run.RunSeconds(0.5f);

        Assert.NotSame(fruit, run.Board.curFruit);
        Assert.Equal(reached, fruit.Transform.Position.X, 3);
        if (moveDone)
        {
            Assert.Equal(finger.X, reached, 3);
        }
        else
        {
            Assert.True(reached > startX + 1e-3f && reached < finger.X - 1e-3f, $"dropped at {reached}, not on the way from {startX} to {finger.X}");
        }
    }

    [Fact]
    public void After_a_release_the_next_fruit_waits_50_ms_then_advances_for_0_3_s_and_a_release_meanwhile_does_nothing()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        var next = board.nextFruit!;
        var preview = board.nextPos;
        run.Run(run.Play.Tap(225f, GameScenario.BoardPressY));
        Assert.True(board.isSwaping);

        // 50 ms is three frames: the timer fires on the fourth and the move starts on the frame after.
        run.RunFrames(2);
        Assert.Equal(preview, next.Transform.Position);

        run.RunFrames(6);
        Assert.Null(board.curFruit);
        AssertBetween(preview.X, board.genPos.X, next.Transform.Position.X);
        Assert.NotEqual(preview.X, next.Transform.Position.X, 3);

        // Pressed and released while the next fruit is on its way: nothing is there to drop.
        run.Run(run.Play.Tap(300f, GameScenario.BoardPressY));
        Assert.Single(GameScenario.FruitsInBox());
        Assert.Null(board.curFruit);
        Assert.NotEqual(board.genPos, next.Transform.Position);

        // 50 ms + 0.3 s is 21 frames after the release; 11 have run.
        run.RunFrames(12);
        Assert.Same(next, board.curFruit);
        Assert.Equal(board.genPos, next.Transform.Position);
        Assert.False(board.isSwaping);
        Assert.NotNull(board.nextFruit);
        Assert.NotSame(next, board.nextFruit);
        Assert.Single(GameScenario.FruitsInBox());
        Assert.Empty(run.Errors());
    }

    private static TouchScreen TouchReader() =>
        SceneObject.Find("TouchScreen")?.GetComponent<TouchScreen>() ?? throw new InvalidOperationException("the scripts made no touch reader");

    private static void AssertBetween(float from, float to, float actual)
    {
        var low = MathF.Min(from, to) - 1e-3f;
        var high = MathF.Max(from, to) + 1e-3f;
        Assert.InRange(actual, low, high);
    }
}
