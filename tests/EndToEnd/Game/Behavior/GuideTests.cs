/*
 * Plays the first-level guide from the hand with its three pills, through the merge bubble, to the
 * target card that holds the clock. Tests about what is remembered run two games, one after the
 * other, over one data folder, so the second sees what the first saved. Shown and Pill read the
 * guide's state from the view tree, and StartFresh gets a later start past the splash and the
 * offer to continue. GameRun must be made with newPlayer set for the guide to come by itself.
 */
using Plumberry.EndToEnd.Game.Support;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Input;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Game.Behavior;

/// <summary>The first-level guide of a new player on the real scene and scripts: its steps follow the player, it comes once, the settings bring it back.</summary>
public sealed class GuideTests
{
    private const string GuideView = "guide";
    private const string TargetCard = "guideTarget";

    /// <summary>Window x of a press in the box and of the end of a slide from it.</summary>
    private const float PressX = 150f;
    private const float SlideToX = 300f;

    [Fact]
    public void The_hand_follows_press_slide_and_release_then_a_merge_brings_the_target_card_that_holds_the_game()
    {
        using var run = new GameRun(newPlayer: true);
        run.StartGame();
        run.RunSeconds(1f);
        Assert.False(GameScenario.IsShown("goal"), "the goal card came with the guide");
        Assert.True(Shown("hand"));
        Assert.Equal("now", Pill(1));

        // The pointer is moved before it is pressed, so the press lands in the box. Press, slide
        // and release are sent separately here, since Drag would run past the states between them.
        run.Play.Input.MoveMouse(PressX, GameScenario.BoardPressY);
        run.RunFrames(1);
        run.Play.Input.PressMouse();
        run.RunFrames(2);
        // Compared as a tuple, so a failure shows both pills at once: the press ends step one and
        // makes step two current in the same moment.
        Assert.Equal(("done", "now"), (Pill(1), Pill(2)));

        run.Play.Input.MoveMouse(SlideToX, GameScenario.BoardPressY);
        run.RunFrames(2);
        Assert.Equal(("done", "done", "now"), (Pill(1), Pill(2), Pill(3)));

        run.Play.Input.ReleaseMouse();
        run.RunFrames(2);
        // The slot is empty just after the release: the fruit has been let go and the next one has
        // not yet moved up.
        Assert.Null(run.Board.curFruit);
        Assert.False(Shown("hand"));
        Assert.True(Shown("merge"));
        Assert.False(PlayClock.IsHeld, "the merge bubble held the game");

        // Two blueberries touching: their merge is the player's first.
        GameScenario.Row(-1f, 1, 1);
        Assert.True(run.RunUntil(() => GameScenario.IsShown(TargetCard), 5f), "no target card after the first merge");
        Assert.False(Shown("merge"));
        // Unlike the hand and the bubble, which leave the game running, the card holds the clock
        // until it is answered.
        Assert.True(PlayClock.IsHeld, "the target card let the game run");
        var body = (UIText)GameScenario.Button(TargetCard, "card.body");
        // The number comes from the level's configuration, so the test holds when the target
        // quantity of the first level is changed.
        Assert.StartsWith("Make " + run.Board.cfgLevel.targetQty + " of these", body.Text, StringComparison.Ordinal);

        run.Run(run.Play.TapOn(GameScenario.Button(TargetCard, "card.btnOk")));
        Assert.False(GameScenario.IsShown(TargetCard));
        Assert.False(GameScenario.IsShown(GuideView));
        Assert.False(PlayClock.IsHeld);
        Assert.True(run.Board.isGaming);
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void A_guide_seen_to_its_end_does_not_come_back_on_the_next_start()
    {
        // Declared outside the inner block so the folder outlives both runs. The first run has to
        // be disposed before the second one opens the same data.
        using var data = new TempFolder();
        using (var first = new GameRun(data.Path, newPlayer: true))
        {
            first.StartGame();
            first.RunSeconds(1f);
            Assert.True(Shown("hand"));
            first.Run(first.Play.Drag(PressX, SlideToX));
            // Goes on from the merge bubble by its button, without a merge, which also leads to
            // the target card.
            first.Run(first.Play.TapOn(GameScenario.Button(GuideView, "merge.btnNext")));
            // Escape answers the target card as its button does.
            first.Run(first.Play.PressKey(Key.Escape));
            Assert.False(GameScenario.IsShown(GuideView));
            Assert.False(GameScenario.IsShown(TargetCard));
            Assert.False(GameScenario.IsShown("exit"));
            Assert.False(PlayClock.IsHeld);
        }

        // Again made as a new player, so the state saved by the first run is what keeps the guide
        // away, and the goal card takes its place.
        using var again = new GameRun(data.Path, newPlayer: true);
        again.StartGame();
        StartFresh(again);
        Assert.True(GameScenario.IsShown("goal"));
        Assert.False(GameScenario.IsShown(GuideView));
        Assert.Empty(again.Errors());
    }

    [Fact]
    public void A_guide_left_halfway_comes_back_on_the_next_start()
    {
        using var data = new TempFolder();
        using (var first = new GameRun(data.Path, newPlayer: true))
        {
            first.StartGame();
            first.RunSeconds(1f);
            first.Run(first.Play.Drag(PressX, SlideToX));
            // The guide is left at its second part, before the target card, so it does not count
            // as seen.
            Assert.True(Shown("merge"));
        }

        using var again = new GameRun(data.Path, newPlayer: true);
        again.StartGame();
        StartFresh(again);
        // It begins anew at the hand and its first pill and does not pick up at the merge bubble
        // where it was left.
        Assert.True(Shown("hand"));
        Assert.Equal("now", Pill(1));
        Assert.False(GameScenario.IsShown("goal"));
    }

    [Fact]
    public void The_settings_show_the_guide_again_at_once_over_the_game_in_play()
    {
        // This run starts without the guide, which the next line confirms, so its later appearance
        // comes from the settings row.
        using var run = GameRun.Started();
        Assert.False(GameScenario.IsShown(GuideView));

        run.Run(run.Play.TapOn(GameScenario.Button("Hud", "btnSettings")));
        var row = (UIButton)GameScenario.Button("settings", "card.btnGuide");
        Assert.Equal("Show the guide", row.Title);
        run.Run(run.Play.TapOn(row));

        Assert.False(GameScenario.IsShown("settings"));
        Assert.True(Shown("hand"));
        Assert.Equal("now", Pill(1));
        Assert.False(PlayClock.IsHeld, "the hand held the game");
        run.Run(run.Play.Drag(PressX, SlideToX));
        Assert.True(Shown("merge"));
        Assert.Empty(run.Errors());
    }

    [Fact]
    public void While_the_target_card_is_up_a_pile_over_the_line_does_not_lose_and_after_it_the_watch_runs_on()
    {
        using var run = new GameRun(newPlayer: true);
        run.StartGame();
        run.RunSeconds(1f);
        var board = run.Board;
        // Keeps the super-merge offer away, which would hold the watch in place of the card under
        // test.
        board.superMergeCnt = 1;
        run.Run(run.Play.Drag(PressX, SlideToX));
        run.StackAboveTheLine();
        run.Run(run.Play.TapOn(GameScenario.Button(GuideView, "merge.btnNext")));
        Assert.True(GameScenario.IsShown(TargetCard));
        // Read once the card is up. The five seconds that follow exceed the three-second limit, so
        // an unchanged value shows that the watch stood still.
        var heldAt = board.deadTime;

        run.RunSeconds(5f);
        Assert.True(board.isGaming, "the game was lost behind the target card");
        Assert.Equal(heldAt, board.deadTime);

        run.Run(run.Play.TapOn(GameScenario.Button(TargetCard, "card.btnOk")));
        // Four seconds cover whatever was left of the limit when the card opened.
        Assert.True(run.RunUntil(() => !board.isGaming, 4f), "the pile watch did not run on after the card");
        Assert.True(GameScenario.IsShown("over"));
    }

    [Fact]
    public void A_lost_first_level_stops_the_guide_and_its_restart_begins_it_again()
    {
        using var run = new GameRun(newPlayer: true);
        run.StartGame();
        run.RunSeconds(1f);
        run.Run(run.Play.Drag(PressX, SlideToX));
        Assert.True(Shown("merge"));

        // Ends the game directly instead of by a pile, so the guide is still at the merge bubble
        // when the loss comes.
        run.Board.OnGameOver();
        run.RunFrames(2);
        Assert.False(GameScenario.IsShown(GuideView));
        run.Run(run.Play.TapOn(GameScenario.Button("over", "card.btnCancel")));
        run.RunSeconds(1f);

        Assert.True(Shown("hand"));
        Assert.Equal("now", Pill(1));
        Assert.False(GameScenario.IsShown("goal"));
    }

    [Fact]
    public void Passing_the_first_level_counts_the_guide_as_seen()
    {
        using var data = new TempFolder();
        using (var run = new GameRun(data.Path, newPlayer: true))
        {
            run.StartGame();
            run.RunSeconds(1f);
            Assert.True(Shown("hand"));
            // Passes the level while the hand is still showing, so the guide is counted as seen
            // though none of its steps was done.
            GameScenario.StageTargetMerge();
            Assert.True(run.RunUntil(() => !run.Board.isGaming, 5f), "the level did not pass");
            Assert.False(GameScenario.IsShown(GuideView));
        }

        // Opened after the run is disposed, to read what was stored on disk. The default of -1
        // keeps a missing key apart from a stored value.
        var prefs = new PreferencesStore(Path.Combine(data.Path, PreferencesStore.DefaultFileName));
        Assert.Equal(1, prefs.GetInt(GameRun.GuideStateKey, -1));
    }

    /// <summary>Declines the offer to continue the box the first run left, as a player who starts the level over would.</summary>
    private static void StartFresh(GameRun run)
    {
        // A later start shows the splash first, over everything.
        Assert.True(run.RunUntil(() => !PlayClock.IsHeldBy("ad"), 10f), "the splash did not end");
        Assert.True(run.RunUntil(() => GameScenario.IsShown("resume"), 10f), "no offer to continue the box left behind");
        run.RunSeconds(0.5f);
        run.Run(run.Play.TapOn(GameScenario.Button("resume", "card.btnCancel")));
        run.RunSeconds(0.5f);
        Assert.False(GameScenario.IsShown("resume"));
    }

    /// <summary>Whether the guide's part (the hand or the merge bubble) is on screen.</summary>
    private static bool Shown(string part) =>
        GameScenario.View(GuideView) is { IsVisibleInTree: true } view && view.GetChildByPath(part) is { IsVisibleInTree: true };

    /// <summary>The look of the hand step's pill <paramref name="index"/>: "now", "done" or "later".</summary>
    private static string Pill(int index)
    {
        // Looks up two of the looks, and "now" wins if both are visible. With neither visible the
        // step is still to come: before the press, pill 1 is "now" and the others should read
        // "later".
        var path = "hand.steps.pill" + index;
        var now = GameScenario.Button(GuideView, path + ".now").Visible;
        var done = GameScenario.Button(GuideView, path + ".done").Visible;
        return now ? "now" : done ? "done" : "later";
    }
}
