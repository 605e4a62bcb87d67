/*
 * Follows the countdown badge and the mascot as a pile is put over the line and taken away again,
 * then checks the rounding of the seconds by itself. The timed waits have to stay under three
 * seconds in total, or the game is lost before the calm can be seen.
 */
using Plumberry.EndToEnd.Game.Support;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The warning while the pile stands over the red line: the countdown badge, the worried mascot and the calm after it, on the real scene and scripts.</summary>
public sealed class PileWarningTests
{
    [Fact]
    public void A_pile_over_the_line_counts_down_with_a_worried_mascot_and_going_below_calms_both()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        board.superMergeCnt = 1;
        var badge = GameScenario.View("Hud")!.GetChildByPath("countdown")!;
        var seconds = GameScenario.View("Hud")!.GetChildByPath("countdown.seconds")!;
        Assert.False(badge.Visible);

        var row = GameScenario.Row(board.deadY + 0.2f, 10, 9);
        Assert.True(run.RunUntil(() => badge.Visible, 1f), "no countdown over the line");
        Assert.Equal("3", Text(seconds));
        Assert.True(board.warnLine.ActiveSelf);
        // The animator may still be blending into the worried state, so the next state is accepted
        // as well as the current one.
        Assert.True(board.aniRole!.GetCurrentAnimatorStateInfo(0).IsName("Cut") || board.aniRole.GetNextAnimatorStateInfo(0).IsName("Cut"), "the mascot is not worried");

        // The extra tenth passes the change of second: about 1.1 seconds leave 1.9, shown as 2,
        // and one more leaves 0.9, shown as 1.
        run.RunSeconds(1.1f);
        Assert.Equal("2", Text(seconds));
        run.RunSeconds(1f);
        Assert.Equal("1", Text(seconds));

        foreach (var fruit in row)
        {
            board.RecoverFruit(fruit);
        }

        // Has the board look for its top again now that the row is gone, so the warning can end
        // within the next two frames.
        board.FindHighestFruit();
        run.RunFrames(2);
        Assert.False(badge.Visible, "the countdown stayed after the pile went below the line");
        run.RunSeconds(0.5f);
        Assert.True(board.aniRole.GetCurrentAnimatorStateInfo(0).IsName("Idle"), "the mascot stayed worried");
        Assert.True(board.isGaming);
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// With a three-second limit, 0.01 leaves 2.99 and gives 3, while 2.5 leaves 0.5 and gives 1.
    /// At 3 nothing is left, yet the result stays 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 3)]
    [InlineData(0.01f, 3)]
    [InlineData(1f, 2)]
    [InlineData(2.5f, 1)]
    [InlineData(3f, 1)]
    public void The_seconds_left_are_whole_seconds_rounded_up_and_never_below_one(float deadTime, int left) =>
        Assert.Equal(left, PileWarning.SecondsLeft(deadTime));

    private static string Text(Plumberry.Engine.UI.UIObject element) => ((Plumberry.Engine.UI.UIText)element).Text;
}
