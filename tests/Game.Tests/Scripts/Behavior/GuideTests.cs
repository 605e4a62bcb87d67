using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Scripts.Support;
using Scripts;

namespace Plumberry.Game.Tests.Scripts.Behavior;

/// <summary>Who sees the first-level guide at a level start, with a stand-in for the board and the stored values in the fixture's folder.</summary>
public sealed class GuideTests : ScriptFixture
{
    private const string StateKey = "GuideState";

    public GuideTests()
    {
        Lua("""
            local Board = require 'game.Board'
            Board.Call = function() return true end
            Board.Set = function() end
            """);
        Assert.True(Lua("return require('game.Ui').Load()") is true);
    }

    [Theory]
    [InlineData(null, 1, 0, 0, true)]   // a fresh folder
    [InlineData(1, 1, 0, 0, false)]     // seen to its end
    [InlineData(null, 2, 0, 0, false)]  // level 1 passed
    [InlineData(null, 1, 90, 0, false)] // played before the guide existed: a best score
    [InlineData(null, 1, 0, 25, false)] // ... or a pocket balance
    [InlineData(0, 1, 90, 25, true)]    // started and left halfway: its own game's progress does not count
    [InlineData(0, 2, 0, 0, false)]     // left halfway, but level 1 is passed
    public void A_level_start_opens_with_the_guide_only_for_a_new_player_on_level_1(int? state, int level, int best, int balanceCents, bool guide)
    {
        var prefs = PreferencesStore.Default;
        if (state is { } s)
        {
            prefs.SetInt(StateKey, s);
        }

        prefs.SetInt("BestScore", best);
        prefs.SetInt("PocketBalanceCents", balanceCents);
        UseBoardAtLevel(level);

        RootCall("Global.GameMgr.OnShowPassCondition");

        Assert.Equal(guide, Lua("return require('game.Guide').IsRunning()") is true);
        Assert.Equal(!guide, Lua("return require('game.Dialogs').IsOpen('goal')") is true);
        Assert.Equal(guide ? 0 : state ?? -1, prefs.GetInt(StateKey, -1));
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_bot_or_replay_run_never_sees_the_guide_nor_can_the_settings_bring_it()
    {
        var session = new SceneObject(AutoPlaySession.ObjectName);
        UseBoardAtLevel(1);

        RootCall("Global.GameMgr.OnShowPassCondition");
        Assert.True(Lua("return require('game.Dialogs').IsOpen('goal')") is true);
        Lua("require('game.Guide').Repeat()");

        Assert.False(Lua("return require('game.Guide').IsRunning()") is true);
        Assert.False(PreferencesStore.Default.HasKey(StateKey));
        SceneObject.Destroy(session);
    }

    [Fact]
    public void The_steps_speak_the_language_chosen_while_they_show()
    {
        UseBoardAtLevel(1);
        RootCall("Global.GameMgr.OnShowPassCondition");
        Assert.Equal("Press", Lua("return require('game.Guide').view:GetChildByPath('hand.steps.pill1.label').Text"));

        Lua("require('game.Lang').Set('zh'); require('game.Guide').Refresh()");

        Assert.Equal("按住", Lua("return require('game.Guide').view:GetChildByPath('hand.steps.pill1.label').Text"));
    }

    /// <summary>A board in play at <paramref name="level"/> with the level-1 target (one plum).</summary>
    private void UseBoardAtLevel(int level) => Lua($$"""
        require('game.Board').Get = function()
          return { level = { Long = {{level}} }, isGaming = true, isTouch = false, targetFruitId = 5,
                   cfgLevel = { targetQty = 1 }, minX = -3, maxX = 3 }
        end
        """);
}
