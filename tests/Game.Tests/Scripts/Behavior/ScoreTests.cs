/*
 * Plays short games by sending merge reports and reads the score from the HUD, the end cards and
 * the score module. The constructor replaces the board with one fixed at level 4 and starts a
 * game, so a test can report merges at once. Bests are kept per level and overall, which the tests
 * tell apart by changing the level between games.
 */
using Plumberry.Game.Tests.Scripts.Support;

namespace Plumberry.Game.Tests.Scripts.Behavior;

/// <summary>The score counts the merges the board reports, shows in the HUD and on the end cards, and keeps its bests.</summary>
public sealed class ScoreTests : ScriptFixture
{
    public ScoreTests()
    {
        Lua("""
            local Board = require 'game.Board'
            Board.Call = function() return true end
            Board.Set = function() end
            Board.Level = function() return 4 end
            """);
        Assert.True(Lua("return require('game.Ui').Load()") is true);
        RootCall("Global.GameMgr.OnGameStart");
    }

    /// <summary>
    /// Kind 11 at combo 2 gives 10 * 121 * 2 = 2420. A combo of 0 counts as 1, so kind 5 still
    /// gives 250, and kind 0 is worth nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 90)]
    [InlineData(3, 4, 360)]
    [InlineData(5, 0, 250)]
    [InlineData(11, 2, 2420)]
    [InlineData(0, 3, 0)]
    public void A_merge_is_worth_ten_times_the_square_of_its_kind_times_the_combo(int kind, int combo, long points) =>
        Assert.Equal(points, Convert.ToInt64(Lua($"return require('game.Score').PointsFor({kind}, {combo})")));

    [Fact]
    public void A_combo_sequence_adds_up_in_the_hud_and_on_the_game_over_card()
    {
        // Two merges in one combo (kinds 3 and 4), the combo's end, then a lone merge of kind 2.
        Merge(1, 3);
        Merge(2, 4);
        RootCall("Global.GameMgr.OnMergCombo", 0);
        Merge(1, 2);

        // 90 + 320 + 40 = 450; the last merge counts once because the combo had ended.
        const int expected = (9 * 10 * 1) + (16 * 10 * 2) + (4 * 10 * 1);
        Assert.Equal("Score " + expected, HudText("score.value"));

        RootCall("Global.GameMgr.OnGameOver");
        Assert.Contains($"Score {expected}   Best {expected}   Top {expected}", DialogBody("over"));

        // A lower game later keeps the bests.
        NextGame();
        Assert.Equal("Score 0", HudText("score.value"));
        Merge(1, 2);
        RootCall("Global.GameMgr.OnGameOver");
        Assert.Contains($"Score 40   Best {expected}   Top {expected}", DialogBody("over"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_pass_card_shows_the_level_best_beside_the_overall_best_in_the_language_in_use()
    {
        Merge(1, 6);
        RootCall("Global.GameMgr.OnGamePass");
        // The first game left 360 points on level 4. The level changes before the next game
        // begins, so its 90 points become the best of level 5 while the overall best stays 360.
        Lua("require('game.Board').Level = function() return 5 end");
        NextGame();
        Lua("require('game.Lang').Set('zh')");
        Merge(1, 3);
        RootCall("Global.GameMgr.OnGamePass");
        RootCall("Global.GameMgr.OnGamePassEnd");

        Assert.Contains("得分 90   本关最佳 90   最高 360", DialogBody("passEnd"));
        Assert.Equal(360L, Convert.ToInt64(Lua("return require('game.Score').Best(4)")));
        // Level 6 was not played, and its best reads as 0.
        Assert.Equal(0L, Convert.ToInt64(Lua("return require('game.Score').Best(6)")));
    }

    /// <summary>The next game with its level goal dismissed.</summary>
    private void NextGame()
    {
        // The score is back at 0 after these two calls, without an OnGameStart.
        RootCall("Global.GameMgr.OnShowPassCondition");
        Lua("require('game.Dialogs').CloseAll()");
    }

    private void Merge(int combo, int kind)
    {
        // The combo is reported before the fruit, because the points of a merge use the combo last
        // reported.
        RootCall("Global.GameMgr.OnMergCombo", combo);
        MethodCall("Global.GameMgr.OnMergeFruit", kind);
    }

    private string? HudText(string path) => Lua($"return require('game.Hud').view:GetChildByPath('{path}').Text") as string;

    private string? DialogBody(string id) => Lua($"return require('game.Dialogs').views.{id}:GetChildByPath('card.body').Text") as string;
}
