/*
 * Opens the pause menu from the HUD and checks what each way out does to the board, the clock and
 * the dialogs. Each test starts a GameRun with play already under way, taps through
 * GameScenario.Button, and compares board state from before and after. Scores and the menu's own
 * Open function are reached through the shared Lua environment, so these steps need a run that has
 * started its scripts. Dialogs opened from the menu have to return to it with the clock still
 * held.
 */
using Plumberry.EndToEnd.Game.Support;
using Plumberry.Engine.Core;
using Plumberry.Engine.Input;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The HUD's pause button and the pause menu, played with scripted taps and keys on the real scene and scripts.</summary>
public sealed class PauseMenuTests
{
    private const string Menu = "pause";

    [Fact]
    public void A_pile_over_the_line_waits_while_paused_and_is_lost_once_play_resumes()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        // Without this the super-merge offer would come up over the pile and hold the watch
        // itself.
        board.superMergeCnt = 1;
        run.StackAboveTheLine();
        run.RunSeconds(1f);

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        // Taken after the tap, as the watch runs on until the menu is open. Five paused seconds
        // would be more than enough to lose.
        var dead = board.deadTime;
        run.RunSeconds(5f);
        Assert.True(board.isGaming, "the game was lost while paused");
        Assert.Equal(dead, board.deadTime);

        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnResume")));
        Assert.False(GameScenario.IsShown(Menu));
        Assert.False(PlayClock.IsHeld);
        // About a second was spent over the line before the pause: the rest of the three comes after it, not three anew.
        Assert.True(run.RunUntil(() => !board.isGaming, 2.5f), "the resumed game was not lost in the time it had left");
        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 1f));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_press_on_the_box_under_the_menu_drops_nothing_and_drops_again_after_resuming()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        // The same object is compared later, so the test notices a fruit that was dropped and
        // replaced by another of its kind.
        var inSlot = board.curFruit;
        Assert.NotNull(inSlot);

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        run.Run(run.Play.Drag(150f, 300f));
        run.RunSeconds(0.5f);
        Assert.Same(inSlot, board.curFruit);
        // A fruit waiting in the slot has gravity off and is switched over when dropped, which
        // makes UseGravity the sign of a drop.
        Assert.False(inSlot.rigidbody.UseGravity, "the fruit in the slot was let go under the menu");
        // Fruits in the slots are not counted as being in the box, so the list is empty although
        // one is waiting.
        Assert.Empty(GameScenario.FruitsInBox());

        // Escape acts as Resume here. The same drag as before now drops the fruit, which proves
        // the press was aimed at the box all along.
        run.Run(run.Play.PressKey(Key.Escape));
        Assert.False(GameScenario.IsShown(Menu), "Escape did not resume");
        run.Run(run.Play.Drag(150f, 300f));
        run.RunSeconds(0.5f);
        Assert.True(inSlot.rigidbody.UseGravity, "no drop after resuming");
        Assert.Single(GameScenario.FruitsInBox());
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void Restart_empties_the_box_and_starts_the_same_level_with_its_goal_and_the_left_game_counts_for_the_bests()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        var level = board.level.Long;
        GameScenario.Row(-1f, 3, 4, 6);
        // Writes the score directly into the script module, so there is a known number to look for
        // among the bests after the restart.
        LuaMgr.LuaEnv.DoString("require('game.Score').points = 1234");
        run.RunFrames(2);

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnRestart")));
        run.RunFrames(2);

        Assert.False(GameScenario.IsShown(Menu));
        Assert.Empty(GameScenario.FruitsInBox());
        Assert.Equal(level, board.level.Long);
        Assert.True(board.isGaming);
        Assert.True(GameScenario.IsShown("goal"), "the restarted level did not show its goal");
        Assert.False(PlayClock.IsHeld);
        // The points start from zero again while 1234 is kept as the level's best: the abandoned
        // game is recorded before its score is cleared. Lua integers arrive as long, hence the L.
        Assert.Equal(0L, Lua("return require('game.Score').points"));
        Assert.Equal(1234L, Lua($"return require('game.Score').Best({level})"));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void Restart_while_the_next_fruit_advances_leaves_one_fruit_in_each_slot_and_play_goes_on()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        run.Run(run.Play.Drag(150f, 300f));
        // Six frames after the release the next fruit is still moving to the slot; a longer wait
        // would miss the state this test needs, which the isSwaping check confirms.
        run.RunFrames(6);
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        Assert.True(board.isSwaping, "the next fruit was not on its way when the menu opened");

        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnRestart")));
        run.RunSeconds(1f);
        // Closes the goal card of the restarted level so that the drag further down reaches the
        // box.
        run.Run(run.Play.TapDialogButton());
        run.RunSeconds(1f);

        Assert.False(board.isSwaping);
        Assert.Empty(GameScenario.FruitsInBox());
        // A move left over from before the restart would put a second fruit in one slot or leave
        // the other empty, so both are counted.
        Assert.Equal(1, FruitsUnder(board.tfCurFruit));
        Assert.Equal(1, FruitsUnder(board.tfNextFruit));
        run.Run(run.Play.Drag(150f, 300f));
        run.RunSeconds(1f);
        Assert.Single(GameScenario.FruitsInBox());
        Assert.Equal(1, FruitsUnder(board.tfCurFruit));
        Assert.Empty(run.Errors());
    }

    /// <summary>
    /// The two ways to close the settings, which must lead back to the same place.
    /// </summary>
    public enum Leave
    {
        Button,
        Escape,
    }

    [Theory]
    [InlineData(Leave.Button)]
    [InlineData(Leave.Escape)]
    public void Settings_opened_from_the_menu_come_back_to_it_and_the_game_stays_paused(Leave leave)
    {
        using var run = GameRun.Started();
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnSettings")));
        Assert.True(GameScenario.IsShown("settings"));
        Assert.False(GameScenario.IsShown(Menu));
        // The menu is hidden while the settings are open, so the clock must stay held across the
        // change from one dialog to the other.
        Assert.True(PlayClock.IsHeld);

        run.Run(leave == Leave.Button ? run.Play.TapOn(GameScenario.Button("settings", "card.btnOk")) : run.Play.PressKey(Key.Escape));
        Assert.False(GameScenario.IsShown("settings"));
        Assert.True(GameScenario.IsShown(Menu), "the menu did not come back");
        Assert.True(PlayClock.IsHeld, "the game ran on after the settings");

        // The settings opened from the HUD still close straight back to the game.
        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnResume")));
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        run.Run(run.Play.TapOn(GameScenario.Button("settings", "card.btnOk")));
        Assert.False(GameScenario.IsShown(Menu));
        Assert.False(PlayClock.IsHeld);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void Quit_asks_the_same_question_as_Escape_staying_comes_back_to_the_menu_and_quitting_quits()
    {
        using var run = GameRun.Started();
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnQuit")));
        Assert.True(GameScenario.IsShown("exit"));
        // Title text is compared because the menu must open the quit dialog that Escape uses, with
        // the same question.
        Assert.Equal("Quit?", ((UIText)GameScenario.Button("exit", "card.title")).Text);

        run.Run(run.Play.TapOn(GameScenario.Button("exit", DialogButtons.CancelPath)));
        Assert.False(GameScenario.IsShown("exit"));
        Assert.True(GameScenario.IsShown(Menu), "staying did not come back to the menu");
        // Quitting is only a request the test can read, so the run goes on and both answers can be
        // tried in one game.
        Assert.False(Application.IsQuitRequested);

        run.Run(run.Play.TapOn(GameScenario.Button(Menu, "card.btnQuit")));
        run.Run(run.Play.TapOn(GameScenario.Button("exit", DialogButtons.OkPath)));
        Assert.True(Application.IsQuitRequested);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_menu_opens_only_over_a_game_in_play_and_never_waits_for_a_later_turn()
    {
        using var run = GameRun.Started();
        var board = run.Board;
        board.superMergeCnt = 1;
        run.StackAboveTheLine();
        Assert.True(run.RunUntil(() => GameScenario.IsShown("over"), 5f), "the game was not lost");

        // The call returns false and must leave nothing queued: unlike an offer, a refused menu
        // may not appear after the restart.
        Assert.False(OpenFromScript(), "the menu opened over a lost game");
        run.Run(run.Play.TapOn(GameScenario.Button("over", DialogButtons.CancelPath)));
        run.RunSeconds(1f);
        Assert.True(GameScenario.IsShown("goal"));
        Assert.False(GameScenario.IsShown(Menu), "a menu asked for earlier came up later");

        // Once the goal card is gone the game is in play, and the same call that was refused
        // before succeeds.
        run.Run(run.Play.TapDialogButton());
        Assert.True(OpenFromScript());
        Assert.True(GameScenario.IsShown(Menu));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void The_menu_speaks_the_language_chosen_in_the_settings()
    {
        using var run = GameRun.Started();
        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        // The language is changed while the game runs, and the menu is opened only afterwards, so
        // it must take its texts at that time.
        run.Run(run.Play.TapOn(GameScenario.Button("settings", "card.btnChinese")));
        run.Run(run.Play.TapOn(GameScenario.Button("settings", "card.btnOk")));

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnPause")));
        Assert.Equal("暂停", ((UIText)GameScenario.Button(Menu, "card.title")).Text);
        Assert.Equal("继续游戏", ((UIButton)GameScenario.Button(Menu, "card.btnResume")).Title);
    }

    private static int FruitsUnder(Plumberry.Engine.Scene.Transform slot)
    {
        var n = 0;
        for (var i = 0; i < slot.ChildCount; i++)
        {
            // Counts direct children that are active and carry a Fruit; an inactive object under
            // the slot is passed over.
            if (slot.GetChild(i).SceneObject is { ActiveSelf: true } child && child.GetComponent<Fruit>() != null)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>
    /// Gives the first value the chunk returns, or null when it returns none.
    /// </summary>
    private static object? Lua(string chunk) => LuaMgr.LuaEnv.DoString(chunk) is { Length: > 0 } results ? results[0] : null;

    private static bool OpenFromScript() =>
        LuaMgr.LuaEnv.DoString("return require('game.Pause').Open()") is [true, ..];
}
