using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Scripts.Support;

namespace Plumberry.Game.Tests.Scripts.Behavior;

/// <summary>The fruit chain in the HUD lights the kinds of the game in play and rings the target; the level-goal card
/// says how many merges one target fruit takes from the smallest fruit dealt.</summary>
public sealed class ChainTests : ScriptFixture
{
    /// <summary>
    /// Kind 0 is the universal fruit; 1 to 11 are the fruits that merging climbs through.
    /// </summary>
    private static readonly int[] _allKinds = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11];

    public ChainTests()
    {
        // A stand-in board: level 4 deals kinds 1 to 3 and asks for two of kind 7; taking the universal fruit puts it
        // into the drop slot.
        Lua("""
            StubBoard = {
              targetFruitId = 7, level = { Long = 4 }, isGaming = true, isRoting = false, mergeEndTime = 0,
              listFruit = { Count = 0 }, deadY = 1,
              cfgLevel = { minLv = 1, maxLv = 3, targetQty = 2, rewardNum = 1, rewardQuota = 1 },
            }
            local Board = require 'game.Board'
            Board.Get = function() return StubBoard end
            Board.Call = function(name)
              if name == 'UseCommonFruit' then StubBoard.curFruit = { id = 0 } end
              return true
            end
            Board.Set = function() end
            """);
        Assert.True(Lua("return require('game.Ui').Load()") is true);
    }

    [Fact]
    public void A_scripted_game_lights_the_dealt_and_merged_kinds_and_rings_the_target()
    {
        RootCall("Global.GameMgr.OnGameStart");
        AssertChain(lit: [1, 2, 3], target: 7);

        Merge(4);
        Merge(5);
        // A repeated kind 4 must leave the chain as it is.
        Merge(4);
        AssertChain(lit: [1, 2, 3, 4, 5], target: 7);

        // The target itself lights when made and keeps its ring; the universal fruit once taken.
        Merge(7);
        TapHud("btnUniversal");
        AssertChain(lit: [0, 1, 2, 3, 4, 5, 7], target: 7);

        // A revive goes on with the same game and its chain.
        RootCall("Global.GameMgr.OnGameOver");
        // Only the card is closed and no new OnGameStart is sent, so the chain must keep its
        // state.
        Lua("require('game.Dialogs').CloseAll()");
        AssertChain(lit: [0, 1, 2, 3, 4, 5, 7], target: 7);

        // The next level deals kinds 1 and 2 towards a kind 6: the chain starts again.
        Lua("StubBoard.targetFruitId = 6; StubBoard.cfgLevel.maxLv = 2; StubBoard.curFruit = nil");
        // The edit above also clears curFruit; otherwise the universal fruit would still be in the
        // drop slot when the new game starts.
        RootCall("Global.GameMgr.OnGameStart");
        AssertChain(lit: [1, 2], target: 6);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_kind_that_lights_up_during_a_game_pops_and_a_new_game_does_not()
    {
        RootCall("Global.GameMgr.OnGameStart");
        // No frame has run since the start, so a pop begun by OnGameStart would still be playing.
        Assert.False(PopPlaying(1), "a dealt kind popped at the start of the game");

        Merge(4);
        Assert.True(PopPlaying(4), "the kind just made did not pop");
        Assert.False(PopPlaying(3), "a kind lit before popped again");
    }

    /// <summary>
    /// The cases are a kind above the range, one below it, and one that was lit from the start
    /// because the level deals it.
    /// </summary>
    [Theory]
    [InlineData(12)]
    [InlineData(-1)]
    [InlineData(2)]
    public void A_merge_report_of_no_kind_or_of_a_lit_kind_changes_nothing(int kind)
    {
        RootCall("Global.GameMgr.OnGameStart");
        Merge(kind);
        AssertChain(lit: [1, 2, 3], target: 7);
        Assert.Empty(Errors());
    }

    /// <summary>
    /// The count is 2 to the power (target - minLv), minus 1: target 9 from kind 2 gives 2^7 - 1 =
    /// 127. maxLv has no part in it. A count of 1 has its own wording, and a count of 0, as with
    /// target 3 dealt from 3, drops the second line.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 3, 1, "Merge 1 of these!\nOne takes 15 merges from the smallest fruit.")]
    [InlineData(7, 1, 4, 2, "Merge 2 of these!\nOne takes 63 merges from the smallest fruit.")]
    [InlineData(9, 2, 5, 3, "Merge 3 of these!\nOne takes 127 merges from the smallest fruit.")]
    [InlineData(11, 1, 5, 1, "Merge 1 of these!\nOne takes 1023 merges from the smallest fruit.")]
    [InlineData(4, 3, 3, 1, "Merge 1 of these!\nOne takes a single merge from the smallest fruit.")]
    [InlineData(3, 3, 5, 2, "Merge 2 of these!")]
    [InlineData(0, 0, 0, 0, "Merge 0 of these!")]
    public void The_goal_card_counts_the_merges_from_the_smallest_kind_the_level_deals(int target, int minLv, int maxLv, int qty, string body)
    {
        Lua($"StubBoard.targetFruitId = {target}; StubBoard.cfgLevel.minLv = {minLv}; StubBoard.cfgLevel.maxLv = {maxLv}; StubBoard.cfgLevel.targetQty = {qty}");
        RootCall("Global.GameMgr.OnShowPassCondition");
        Assert.Equal(body, DialogBody("goal"));
    }

    [Fact]
    public void The_goal_card_says_the_merges_in_chinese_too()
    {
        Lua("require('game.Lang').Set('zh')");
        RootCall("Global.GameMgr.OnShowPassCondition");
        Assert.Equal("合成2个这种水果！\n从最小的水果起，合成一个要63次合并。", DialogBody("goal"));
    }

    /// <summary>
    /// A lowest kind of 0 counts as 1, so target 6 gives 2^5 - 1 = 31. The result is 0 when the
    /// target is not above the lowest kind, and for 12, which lies past the last kind.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1)]
    [InlineData(8, 1, 127)]
    [InlineData(10, 3, 127)]
    [InlineData(6, 0, 31)]
    [InlineData(5, 5, 0)]
    [InlineData(4, 6, 0)]
    [InlineData(12, 1, 0)]
    public void One_fruit_of_a_kind_takes_two_of_the_kind_below_all_the_way_down(int target, int lowest, long merges) =>
        Assert.Equal(merges, Convert.ToInt64(Lua($"return require('game.Chain').MergesNeeded({target}, {lowest})")));

    private void Merge(int kind) => MethodCall("Global.GameMgr.OnMergeFruit", kind);

    /// <summary>
    /// Goes through all twelve kinds, so a kind lit or ringed by mistake fails as well as a missing
    /// one. Light and ring are independent: the target carries its ring while still dim.
    /// </summary>
    private void AssertChain(int[] lit, int target)
    {
        foreach (var kind in _allKinds)
        {
            var alpha = Convert.ToDouble(Lua($"return require('game.Hud').view:GetChildByPath('chain.k{kind}.icon').Alpha"));
            Assert.True(lit.Contains(kind) ? alpha == 1 : alpha < 0.5, $"kind {kind} is drawn at alpha {alpha}");
            var ringed = Lua($"return require('game.Hud').view:GetChildByPath('chain.k{kind}.mark').Visible") is true;
            Assert.True(ringed == (kind == target), $"kind {kind} ringed: {ringed}");
        }
    }

    private bool PopPlaying(int kind) =>
        Lua($"return require('game.Hud').view:GetChildByPath('chain.k{kind}'):GetTransition('Pop').IsPlaying") is true;

    /// <summary>Taps the centre of a HUD button with a finger, as a player would.</summary>
    private void TapHud(string path)
    {
        // The tap is sent to a screen position, so the button's centre is converted to screen
        // coordinates, and a frame runs between touch and lift so that they are seen as two
        // events.
        Host.RunFrames(2);
        var button = Assert.IsAssignableFrom<UIObject>(Lua($"return require('game.Hud').view:GetChildByPath('{path}')"));
        var centre = button.LocalToGlobal(button.Width / 2, button.Height / 2);
        Host.Input.TouchFinger(0, centre.X, centre.Y);
        Host.RunFrame();
        Host.Input.LiftFinger(0);
        Host.RunFrame();
    }

    private string? DialogBody(string id) => Lua($"return require('game.Dialogs').views.{id}:GetChildByPath('card.body').Text") as string;
}
