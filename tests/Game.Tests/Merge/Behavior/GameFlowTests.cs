/*
 * Follows a game from its start to its loss, revive or pass, by stepping the host and reading the
 * board's state between steps. Calls to the scripts go to a recording double, whose counts show
 * whether an event was reported once, not at all or too early. Most tests check just before and
 * just after a moment in time, so their run times depend on the board's delays and must change
 * with them. The last test skips the frames and calls InitData directly to examine the choice of
 * levels.
 */
using System.Numerics;
using Plumberry.Game.Tests.Merge.Support;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Behavior;

/// <summary>The life of a game: start handshake, game over above the line, the super-merge offer, revive and pass.</summary>
public sealed class GameFlowTests
{
    [Fact]
    public void The_game_starts_once_both_sides_are_ready_and_logs_the_cost_time()
    {
        using var f = new BoardFixture();
        f.Board.OnGameStart();
        Assert.False(f.Board.isGaming);

        // OnGameStart alone leaves the game waiting; the board's side becomes ready during this
        // first frame, and only then do the start calls go out.
        f.Host.RunFrame();

        Assert.True(f.Board.isGaming);
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnShowPassCondition"));
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnGameStart"));
        Assert.NotNull(f.Board.curFruit);
        Assert.NotNull(f.Board.nextFruit);
        Assert.Equal(7, f.Board.targetFruit!.id);
    }

    [Fact]
    public void A_pile_above_the_line_loses_just_after_three_seconds_not_at_three()
    {
        using var f = new BoardFixture();
        f.StartGame();
        // Setting the top height directly replaces building a real pile, and it is enough to start
        // the countdown.
        f.Board.fruitTopY = f.Board.deadY + 1;

        // At 60 frames a second this is exactly 3 s, when the game must still run with the warning
        // line shown. Two more frames, about 3.03 s, lose it.
        f.Host.RunFrames(180);
        Assert.True(f.Board.isGaming);
        Assert.True(f.Board.warnLine.ActiveSelf);

        f.Host.RunFrames(2);
        Assert.False(f.Board.isGaming);
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnGameOver"));

        f.Board.OnGameOver();
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnGameOver"));
    }

    [Fact]
    public void While_the_super_merge_offer_is_visible_the_game_is_not_lost_and_is_on_the_first_frame_after()
    {
        using var f = new BoardFixture();
        f.StartGame();
        f.Board.fruitTopY = f.Board.deadY + 1;
        f.RunSeconds(2.5f);
        Assert.True(f.Scripts.Count("void:Global.GameMgr.ShowSuperMergePanel") > 0);
        f.Board.IsSuperMergeVisible = true;

        // With the 2.5 s before it, the pile has now been above the line for 5.5 s. The offer
        // holds back only the loss, not the elapsed time, so a single frame without it ends the
        // game.
        f.RunSeconds(3f);
        Assert.True(f.Board.isGaming);

        f.Board.IsSuperMergeVisible = false;
        f.Host.RunFrame();
        Assert.False(f.Board.isGaming);
    }

    [Fact]
    public void A_revive_keeps_kinds_six_and_up_and_resumes_play_two_seconds_later()
    {
        using var f = new BoardFixture();
        f.StartGame();
        // Kinds 5 and 6 stand on either side of the limit, so a limit that is off by one shows in
        // the remaining list.
        var kinds = new[] { 1, 3, 5, 6, 8, 10 };
        for (var i = 0; i < kinds.Length; i++)
        {
            f.Board.AddFruitToList(f.Place(kinds[i], new Vector3(-2.5f + i, 1 + i * 0.01f, 0)));
        }

        f.Board.OnGameOver();
        f.Board.OnRevive();
        // The steps add up to 0.9 s, 1.1 s and 2.1 s after the revive: all six fruits are there at
        // the first, the small ones are gone at the second, and play is on again at the third.
        f.RunSeconds(0.9f);
        Assert.Equal(6, f.FruitsInBox().Count);

        f.RunSeconds(0.2f);
        Assert.Equal(new[] { 6, 8, 10 }, f.FruitsInBox().Select(x => x.Kind).OrderBy(k => k));
        Assert.False(f.Board.isGaming);

        f.RunSeconds(1f);
        Assert.True(f.Board.isGaming);
    }

    [Fact]
    public void Passing_advances_the_stored_level_by_exactly_one_at_the_end_of_the_sequence()
    {
        // Level 1 is replaced by one that asks for a single fruit of kind 4, so one merge of two
        // kind 3 fruits passes it.
        using var f = new BoardFixture(() =>
            CfgMgr.Level["1"] = new CfgLevel { id = 1, targetLv = 4, targetQty = 1, minLv = 1, maxLv = 1, rewardNum = 1 });
        f.StartGame();
        var r = BoardFixture.RadiusOf(3);
        f.Place(3, new Vector3(0, 2, 0));
        f.Place(3, new Vector3(2 * r - 0.02f, 2, 0));

        f.RunSeconds(1f);
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnGamePass"));
        Assert.Contains("levelpass", f.Sounds);
        Assert.Equal(1L, GameContext.Inst.GetValueT("Level", 0L));

        // At 3.5 s the pass has been reported but the level is still 1; it becomes 2 only by 6 s,
        // together with OnGamePassEnd. Quitting in between would therefore leave the old level
        // stored.
        f.RunSeconds(2.5f);
        Assert.Equal(1L, GameContext.Inst.GetValueT("Level", 0L));
        Assert.Equal(0, f.Scripts.Count("void:Global.GameMgr.OnGamePassEnd"));

        f.RunSeconds(2.5f);
        Assert.Equal(2L, GameContext.Inst.GetValueT("Level", 0L));
        Assert.Equal(1, f.Scripts.Count("void:Global.GameMgr.OnGamePassEnd"));
        Assert.Equal(new object[] { 1, 0, 5 }, f.Scripts.ArgsOf("void:Global.GameMgr.RefreshTargetFruit"));

        f.Board.OnGameNextLevel();
        Assert.True(f.Board.isGaming);
        Assert.Equal(2, f.Board.RealLevel);
    }

    [Fact]
    public void Past_the_last_level_repeat_levels_never_run_more_than_three_in_a_row_other_than_28()
    {
        using var f = new BoardFixture();
        f.Board.level.Long = 31;
        var run = 0;
        // The same board is used for all 200 rounds, because the limit concerns consecutive picks.
        // For example 23, 25, 22, 28 takes `run` through 1, 2, 3 and back to 0; a fourth pick
        // other than 28 would fail.
        for (var i = 0; i < 200; i++)
        {
            f.Board.InitData();
            Assert.InRange(f.Board.RealLevel, 22, 28);
            run = f.Board.RealLevel == 28 ? 0 : run + 1;
            Assert.True(run <= 3);
        }
    }
}
