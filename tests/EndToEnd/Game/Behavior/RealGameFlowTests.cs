/*
 * Follows a game through losing, reviving, restarting and being started again, with the timing
 * checked to the frame or the tenth of a second. Tests set up a position by placing fruits or
 * setting board fields, then call the board's own methods or tap dialog buttons and step the
 * frames. Most checks come in pairs, one just before a change is due and one just after, so
 * altering a delay in the scripts means altering the run lengths here too.
 */
using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>Losing above the game-over line, the super-merge offer that holds it off, the revive, a restart during a merge and the stored count of the largest fruit, on the real scene with the real scripts.</summary>
public sealed class RealGameFlowTests
{
    /// <summary>Three seconds at 60 frames a second.</summary>
    private const int ThreeSeconds = 180;

    [Fact]
    public void A_pile_above_the_game_over_line_loses_just_after_three_seconds_and_not_at_three()
    {
        using var run = GameRun.Started();
        // The super-merge offer comes once a game; this game has had it.
        run.Board.superMergeCnt = 1;
        run.StackAboveTheLine();

        // The frame of the first contact already counts.
        run.RunFrames(ThreeSeconds - 1);
        Assert.True(run.Board.isGaming, "lost before three seconds had passed");
        Assert.Equal(3f, run.Board.deadTime, 3);
        Assert.True(run.Board.warnLine.ActiveSelf);

        run.RunFrames(1);
        Assert.False(run.Board.isGaming, "not lost just after three seconds");
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void While_the_super_merge_offer_is_up_the_loss_watch_stands_still_and_closing_it_lets_the_count_go_on()
    {
        using var run = GameRun.Started();
        run.StackAboveTheLine();

        run.RunSeconds(5f);
        Assert.True(run.Board.IsSuperMergeVisible, "the scripts did not put up the super-merge offer");
        Assert.True(run.Board.isGaming);
        // Five seconds have passed but the watch shows at most three, which proves that it
        // stopped. The value is kept to work out how much time is left after the offer closes.
        var held = run.Board.deadTime;
        Assert.InRange(held, 0.1f, 3f);

        run.Run(run.Play.TapDialogButton(lower: true));
        Assert.False(run.Board.IsSuperMergeVisible);
        run.RunFrames(1);
        Assert.True(run.Board.isGaming, "lost at once although the offer held the watch");
        // Only the remainder is run, plus a margin of 0.1 s: a watch held at 1 s needs 2.1 s more.
        // Had closing the offer reset the count, the game would still be on at the end.
        run.RunSeconds(3f - held + 0.1f);
        Assert.False(run.Board.isGaming, "not lost once the rest of the three seconds had passed");
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_revive_of_the_game_over_screen_keeps_kinds_six_and_up_and_resumes_play_two_seconds_later()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        var placed = new List<Fruit>();
        placed.AddRange(GameScenario.Row(-0.8f, 10, 8));
        placed.AddRange(GameScenario.Row(0.3f, 1, 3, 5, 6));
        // The board needs to have taken the fruits into listFruit before the game ends, so a few
        // frames run first and the next check confirms it.
        run.RunFrames(5);
        Assert.All(placed, f => Assert.Contains(f, board.listFruit));

        board.OnGameOver();
        run.RunSeconds(1f);
        run.Run(run.Play.TapDialogButton(picture: false));
        // The wait ends on the log line of the paid-out video, and the delays below are counted
        // from that moment.
        Assert.True(run.Startup.RunUntil(() => run.Startup.Logged("[AdService] OnRewardVideoSuc"), 3600), "the revive's video never paid out");

        // All six fruits are still there at 0.9 s, and at 1.1 s only 6, 8 and 10 are left, so the
        // small ones go about one second after the payout.
        run.RunSeconds(0.9f);
        Assert.Equal(6, GameScenario.FruitsInBox().Count);
        run.RunSeconds(0.2f);
        Assert.Equal([6, 8, 10], GameScenario.FruitsInBox().Select(f => f.Kind).Order());
        Assert.False(board.isGaming);

        // This brings the time since the payout to 1.9 s, with play still stopped. The next 0.2 s
        // takes it to 2.1 s, when play must be on again.
        run.RunSeconds(0.8f);
        Assert.False(board.isGaming);
        run.RunSeconds(0.2f);
        Assert.True(board.isGaming);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void Making_the_largest_fruit_adds_one_to_the_stored_count_and_a_restart_of_the_app_keeps_it()
    {
        using var data = new TempFolder();
        using (var run = GameRun.Started(data.Path))
        {
            Assert.Equal(0, run.Board.bigFruitCnt.Long);
            // Two touching fruits of kind 10 merge into one of kind 11, the kind that bigFruitCnt
            // counts.
            GameScenario.Row(0.2f, 10, 10);

            run.RunSeconds(1f);

            Assert.Contains(GameScenario.FruitsInBox(), f => f.Kind == 11);
            Assert.Equal(1, run.Board.bigFruitCnt.Long);
        }

        using var again = new GameRun(data.Path);
        again.StartGame();
        Assert.Equal(1, again.Board.bigFruitCnt.Long);
    }

    [Fact]
    public void A_fruit_that_was_shown_in_the_goal_slot_comes_back_into_play_at_its_own_size()
    {
        using var run = GameRun.Started();
        var kind = run.Board.targetFruitId;
        var shown = run.Board.targetFruit!;
        // Setting another level before the restart makes the board choose a different goal, which
        // sends the fruit shown so far back to the pool. The check on targetFruitId makes sure
        // that this happened.
        run.Board.level.Long = 3;
        run.Board.OnGameRestar();
        run.RunFrames(1);
        Assert.NotEqual(kind, run.Board.targetFruitId);

        // The goal slot's fruit went back to the pool behind the idle ones of its kind (those made ahead): deal until it comes.
        Fruit? dealt = null;
        // Fruits are compared by reference, because others of the same kind come out of the pool
        // first and look no different.
        for (var i = 0; i < GameMgrLinks.GameObjPool.MadeCount("Fruits_" + kind) && !ReferenceEquals(dealt, shown); i++)
        {
            dealt = GameScenario.Place(kind, new Vector3(0f, 0f, 0f));
        }

        Assert.Same(shown, dealt);
        // LossyScale includes the scale of the parents, so a size left over from the goal slot
        // shows up whether it sits on the fruit or above it.
        Assert.Equal(shown.initScale, shown.Transform.LossyScale.X, 5);
    }

    [Fact]
    public void A_restart_while_the_target_spins_in_does_not_pass_the_new_game()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        var target = board.targetFruitId;
        var level = board.level.Long;
        GameScenario.StageTargetMerge();
        // Stops on the first frame that has the merged target in the box, so the restart falls
        // inside the pass sequence. The check after the loop fails if 120 frames go by without a
        // merge.
        for (var i = 0; i < 120 && !GameScenario.FruitsInBox().Exists(f => f.Kind == target); i++)
        {
            run.RunFrames(1);
        }

        Assert.Contains(GameScenario.FruitsInBox(), f => f.Kind == target);
        board.OnGameRestar();

        // Each frame is checked for two seconds, because a pass left over from the old game could
        // end the new one at any point in that time.
        for (var i = 0; i < 120; i++)
        {
            run.RunFrames(1);
            Assert.True(board.isGaming, $"the restarted game ended {i + 1} frames in");
        }

        Assert.Equal(level, board.level.Long);
        Assert.Empty(run.Errors());
    }
}
