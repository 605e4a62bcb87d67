/*
 * Checks how dialogs, ads and the pile watch share the game clock. Each test builds a GameRun,
 * which steps the game and plays taps and keys, places fruits through GameScenario, then reads the
 * board and PlayClock. Most tests set superMergeCnt to 1 before stacking a pile, because the
 * super-merge offer would otherwise come up before the loss they need. They end by checking that
 * the run logged no errors.
 */
using System.Numerics;
using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.Input;
using Plumberry.Engine.Timing;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>Dialogs that hold the game, one at a time, Escape, the ad flows of the offers and the revive, played with scripted touches and keys on the real scene and scripts.</summary>
public sealed class DialogFlowTests
{
    /// <summary>
    /// The ways to cover a running game that must hold its clock; Open turns each value into the
    /// input or call that brings it up.
    /// </summary>
    public enum Cover
    {
        Settings,
        Quit,
        Video,
        Background,
        Pause,
    }

    [Theory]
    [InlineData(Cover.Settings)]
    [InlineData(Cover.Quit)]
    [InlineData(Cover.Video)]
    [InlineData(Cover.Background)]
    [InlineData(Cover.Pause)]
    public void A_pile_above_the_line_is_not_lost_and_does_not_move_while_a_pausing_screen_is_open(Cover cover)
    {
        using var run = GameRun.Started();
        // The super-merge offer would hold the watch by itself: this game has had it.
        run.Board.superMergeCnt = 1;
        run.StackAboveTheLine();
        // A loose fruit in the air beside the pile: it would go on falling if physics ran, so its
        // position shows whether the world stands still.
        var falling = GameScenario.Place(3, new Vector3(0.9f, 1.5f, 0f));
        run.RunSeconds(1f);

        run.Run(Open(run, cover));
        Assert.True(PlayClock.IsHeld, $"{cover} did not hold the game clock");
        // Both values are read after the cover is up, because opening it takes frames in which the
        // watch and the fruit may still move.
        var dead = run.Board.deadTime;
        var at = falling.Transform.Position;

        // Six seconds is twice the three-second limit of the pile watch, so a watch that was still
        // running would lose the game here.
        run.RunSeconds(6f);
        Assert.True(run.Board.isGaming, $"the game was lost under {cover}");
        Assert.Equal(dead, run.Board.deadTime);
        Assert.Equal(at, falling.Transform.Position);
        Assert.False(GameScenario.IsShown("over"));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_paid_rotation_comes_after_the_video_once_a_game_and_keeps_every_fruit_in_the_glass()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        run.StackAboveTheLine();
        foreach (var x in new[] { -1.2f, -0.4f, 0.4f, 1.2f })
        {
            // Gives the four columns the fruit ids 1 to 4: x = -1.2 gives 1 + 0, x = 0.4 gives 1 +
            // (int)(1.6 / 0.8) = 3. Neighbours differ, so they do not merge with each other.
            GameScenario.Place(1 + (int)((x + 1.2f) / 0.8f), new Vector3(x, -1f, 0f));
        }

        // superMergeCnt is left alone in this test, since the offer itself is wanted; the 1
        // checked at the end is the game's own count.
        Assert.True(run.RunUntil(() => GameScenario.IsShown("supermerge"), 5f), "no super-merge offer");
        run.Run(run.Play.TapOn(GameScenario.Button("supermerge", DialogButtons.OkPath)));
        Assert.True(PlayClock.IsHeldBy("ad"), "the video did not start");

        // The offer stays up under the video, the game is not lost, and nothing else comes up.
        for (var i = 0; i < 60 * 10 && PlayClock.IsHeldBy("ad"); i++)
        {
            run.RunFrames(1);
            Assert.True(board.isGaming, "lost during the video");
            // The second half allows for the frame in which the video answers: the hold is then
            // released and the offer may close at once.
            Assert.True(GameScenario.IsShown("supermerge") || !PlayClock.IsHeldBy("ad"), "the offer closed before the video answered");
        }

        Assert.False(PlayClock.IsHeldBy("ad"), "the video never ended");
        Assert.True(board.isRoting, "the paid rotation did not start after the video");
        Assert.False(GameScenario.IsShown("supermerge"));

        while (board.isRoting)
        {
            run.RunFrames(1);
            // Checked on each frame of the rotation, since a fruit could leave the glass midway
            // and be back inside by the end.
            foreach (var (_, position) in GameScenario.FruitsInBox())
            {
                Assert.InRange(position.X, board.minX, board.maxX);
            }
        }

        // The pile is still above the line: no second offer this game, so the watch loses it.
        Assert.True(run.RunUntil(() => !board.isGaming, 8f), "the game was not lost after the rotation");
        Assert.Equal(1, board.superMergeCnt);
        Assert.False(GameScenario.IsShown("supermerge"));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void Escape_closes_the_top_dialog_and_asks_to_quit_only_when_none_is_open()
    {
        // Started by hand instead of with GameRun.Started, so that the goal card is still open and
        // gives Escape its first dialog to close.
        using var run = new GameRun();
        run.StartGame();
        run.RunSeconds(1f);
        Assert.True(GameScenario.IsShown("goal"));

        run.Run(run.Play.PressKey(Key.Escape));
        Assert.False(GameScenario.IsShown("goal"));
        Assert.False(GameScenario.IsShown("exit"));

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        Assert.True(GameScenario.IsShown("settings"));
        run.Run(run.Play.PressKey(Key.Escape));
        Assert.False(GameScenario.IsShown("settings"));
        Assert.False(GameScenario.IsShown("exit"));

        // With no dialog left, Escape opens the quit question; the next press closes that question
        // like any other dialog and play goes on.
        run.Run(run.Play.PressKey(Key.Escape));
        Assert.True(GameScenario.IsShown("exit"));
        run.Run(run.Play.PressKey(Key.Escape));
        Assert.False(GameScenario.IsShown("exit"));
        Assert.False(PlayClock.IsHeld);
        Assert.True(run.Board.isGaming);
        Assert.Empty(run.Errors());
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 10, 9 }, false)]
    public void A_revive_is_offered_only_when_clearing_the_small_fruits_brings_the_pile_below_the_line(int[] onTop, bool offered)
    {
        using var run = GameRun.Started();
        run.Board.superMergeCnt = 1;
        // A base of large fruits under the line. What lies on it decides the case: 1, 2 and 3 are
        // small enough to be cleared, while 10 and 9 would stay and keep the pile too high.
        GameScenario.Row(-0.8f, 10, 8);
        run.StackAboveTheLine(onTop);

        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 5f), "the game was not lost");
        // The dialog opens in both cases, so the test looks at the visibility of its revive button
        // and not at whether the dialog is shown.
        Assert.Equal(offered, GameScenario.View("over")!.GetChildByPath(DialogButtons.OkPath)!.Visible);
        Assert.True(GameScenario.View("over")!.GetChildByPath(DialogButtons.CancelPath)!.Visible, "no restart");
    }

    [Fact]
    public void A_revive_is_offered_once_a_game()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        board.superMergeCnt = 1;
        run.StackAboveTheLine(1, 2, 3);
        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 5f), "the game was not lost");
        run.Run(run.Play.TapOn(GameScenario.Button("over", DialogButtons.OkPath)));
        Assert.True(run.RunUntil(() => board.isGaming, 15f), "the revive did not resume play");
        // A lower y is further down. Had the top stayed above deadY, the watch would start again
        // on a game just revived.
        Assert.True(board.fruitTopY < board.deadY, "the revive left the pile above the line");

        run.StackAboveTheLine(1, 2, 3);
        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 5f), "the revived game was not lost again");
        Assert.False(GameScenario.View("over")!.GetChildByPath(DialogButtons.OkPath)!.Visible, "a second revive in the same game");

        // The second half restarts from the lost game and closes the goal card of the new one, to
        // show that the revive limit belongs to a game and not to the session.
        run.Run(run.Play.TapOn(GameScenario.Button("over", DialogButtons.CancelPath)));
        run.RunSeconds(1f);
        run.Run(run.Play.TapDialogButton());
        board.superMergeCnt = 1;
        run.StackAboveTheLine(1, 2, 3);
        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 5f), "the restarted game was not lost");
        Assert.True(GameScenario.View("over")!.GetChildByPath(DialogButtons.OkPath)!.Visible, "the restarted game had no revive");
        Assert.Empty(run.Errors());
    }

    public enum Busy
    {
        Settings,
        Combo,
    }

    [Theory]
    [InlineData(Busy.Settings)]
    [InlineData(Busy.Combo)]
    public void An_offer_waits_for_its_turn_and_comes_up_after(Busy busy)
    {
        using var run = GameRun.Started();
        var board = run.Board;
        if (busy == Busy.Settings)
        {
            run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        }
        else
        {
            board.continuesMergeCnt = 2;
            // Makes the board look busy with a combo for half a second. The check after 0.3
            // seconds falls inside that time; the further 0.5 seconds bring it to 0.8, past the
            // end.
            board.mergeEndTime = EngineTime.RealtimeSinceStartup + 0.5;
        }

        // Asks for the offer straight from the script, because no tap could reach its button while
        // the settings are open.
        GameMgrLinks.LuaMgr!.CallLuaFuncVoid("Global.GameMgr.OnShowSuperBox");
        run.RunSeconds(0.3f);
        Assert.False(GameScenario.IsShown("superbox"), $"the offer came up over the {busy}");

        if (busy == Busy.Settings)
        {
            run.Run(run.Play.TapOn(GameScenario.Button("settings", DialogButtons.OkPath)));
        }
        else
        {
            run.RunSeconds(0.5f);
        }

        // No time is run between closing the settings and this check, so the waiting offer has to
        // appear within the frames of the tap itself.
        Assert.True(GameScenario.IsShown("superbox"), "the waiting offer did not come up");
        Assert.False(GameScenario.IsShown("settings"));
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// Being an iterator, it does nothing until run.Run steps it. Each yielded tap or key press
    /// plays to its end before the assertion after it is reached.
    /// </summary>
    private static IEnumerator<object?> Open(GameRun run, Cover cover)
    {
        switch (cover)
        {
            case Cover.Settings:
                yield return run.Play.TapOn(GameScenario.Button("Hud", "btnSettings"));
                Assert.True(GameScenario.IsShown("settings"));
                break;
            case Cover.Quit:
                yield return run.Play.PressKey(Key.Escape);
                Assert.True(GameScenario.IsShown("exit"));
                break;
            case Cover.Pause:
                yield return run.Play.TapOn(GameScenario.Button("Hud", "btnPause"));
                Assert.True(GameScenario.IsShown("pause"));
                break;
            case Cover.Background:
                // Stands for the app going to the background: no dialog opens, so one frame is
                // given and the caller's check of the clock is the proof.
                Plumberry.Engine.Core.Application.SetPaused(true);
                yield return null;
                break;
            default:
                // The video has no button of its own on the HUD, so the offer is raised from the
                // script and its button is tapped to start the ad.
                GameMgrLinks.LuaMgr!.CallLuaFuncVoid("Global.GameMgr.OnShowSuperBox");
                yield return null;
                yield return run.Play.TapOn(GameScenario.Button("superbox", DialogButtons.OkPath));
                Assert.True(PlayClock.IsHeldBy("ad"), "the video did not start");
                break;
        }
    }
}
