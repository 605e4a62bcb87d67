using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Scripts.Support;
using Scripts;

namespace Plumberry.Game.Tests.Scripts.Behavior;

/// <summary>The screens answer the board's calls and call it back, with a recording stand-in for the board.</summary>
public sealed class ScreensTests : ScriptFixture
{
    public ScreensTests()
    {
        // Calls are stored as a bare name and settings as name=value. Call returns true, so
        // scripts that ask the board for permission get a yes.
        Lua("""
            BoardCalls = {}
            local Board = require 'game.Board'
            Board.Call = function(name, ...) BoardCalls[#BoardCalls + 1] = name; return true end
            Board.Set = function(name, value) BoardCalls[#BoardCalls + 1] = name .. '=' .. tostring(value) end
            """);
        Assert.True(Lua("return require('game.Ui').Load()") is true);
    }

    protected override void Dispose(bool disposing)
    {
        // The advertising switch and the reward actions are class-wide and would carry over into
        // the next test.
        AppConst.isAdvertising = false;
        AdService.SetRewardVideoAction(null, null);
        base.Dispose(disposing);
    }

    [Fact]
    public void Game_over_offers_revive_through_a_rewarded_video_and_restart()
    {
        AppConst.isAdvertising = true;
        // An empty box: clearing its small fruits leaves it below the line, so the revive saves the game.
        Lua("require('game.Board').Get = function() return { deadY = 1, listFruit = { Count = 0 }, isGaming = false } end");
        RootCall("Global.GameMgr.OnGameOver");
        Assert.Equal("Game Over", Lua("return require('game.Dialogs').views.over:GetChildByPath('card.title').Text"));

        Click("over", "card.btnOk");
        Assert.Equal(["OnRevive"], BoardCalls());

        // No new game has started since the revive, so this is a second game over in the same
        // game.
        RootCall("Global.GameMgr.OnGameOver");
        Assert.False(Lua("return require('game.Dialogs').views.over:GetChildByPath('card.btnOk').Visible") is true, "a second revive was offered in the same game");
        Click("over", "card.btnCancel");
        Assert.Equal(["OnRevive", "OnGameRestar"], BoardCalls());
        Assert.False(Lua("return require('game.Dialogs').IsOpen('over')") is true);
    }

    [Fact]
    public void The_pass_end_screen_moves_on_to_the_next_level()
    {
        RootCall("Global.GameMgr.OnGamePass");
        RootCall("Global.GameMgr.OnGamePassEnd");
        Assert.False(Lua("return require('game.Dialogs').IsOpen('pass')") is true);

        Click("passEnd", "card.btnOk");
        Assert.Equal(["OnGameNextLevel"], BoardCalls());
    }

    [Fact]
    public void The_super_merge_offer_reports_itself_visible_once_and_stirs_the_box_after_the_video()
    {
        AppConst.isAdvertising = true;
        RootCall("Global.GameMgr.ShowSuperMergePanel");
        RootCall("Global.GameMgr.ShowSuperMergePanel");
        // The second request finds the offer already open and must not report it again.
        Assert.Equal(["IsSuperMergeVisible=true"], BoardCalls());

        Click("supermerge", "card.btnOk");
        // The order matters: the offer is reported closed before the box is stirred.
        Assert.Equal(["IsSuperMergeVisible=true", "IsSuperMergeVisible=false", "RandomAddForce"], BoardCalls());
    }

    [Fact]
    public void Flying_pockets_add_to_a_balance_that_a_new_script_environment_reads_back()
    {
        RootCall("Global.GameMgr.OnGameStart");
        MethodCall("Global.GamePanel.FlyPocket", 0.25f, new Vector2(300, 700));
        MethodCall("Global.GamePanel.FlyPocket", 0.1f, new Vector2(300, 700));
        Host.RunFrames(60);

        // Closing the environment drops the loaded script modules and their variables, so the
        // balance below can only come from storage. The comparison to six decimals absorbs the
        // rounding of the float amounts 0.25 and 0.1.
        LuaMgr.CloseEnvironment();
        Assert.Equal(0.35, Convert.ToDouble(Lua("return require('game.Save').GetBalance()")), 6);
        Assert.Empty(Errors());
    }

    [Fact]
    public void The_offers_are_made_ahead_hidden_and_their_first_showing_uses_that_view()
    {
        AppConst.isAdvertising = true;
        Lua("require('game.Screens').PrepareOffers()");
        var ahead = Assert.IsAssignableFrom<UIObject>(Lua("return require('game.Dialogs').views.supermerge"));
        Assert.False(ahead.Visible);
        // The script's or is true if either view is visible, so one check covers both.
        Assert.False(Lua("return require('game.Dialogs').views.surprise.Visible or require('game.Dialogs').views.superbox.Visible") is true);

        RootCall("Global.GameMgr.ShowSuperMergePanel");

        // The same object, not just an equal one, shows that the prepared view was reused.
        Assert.Same(ahead, Lua("return require('game.Dialogs').views.supermerge"));
        Assert.True(ahead.Visible);
        Assert.Equal(["IsSuperMergeVisible=true"], BoardCalls());
    }

    [Fact]
    public void A_dialog_shown_again_keeps_one_handler_per_button_and_presses_its_latest_action()
    {
        // Each pass of the loop gives the button a new action that holds its own i. The note is
        // closed after the first two showings and left open after the third, ready for the tap.
        Lua("""
            local Dialogs = require 'game.Dialogs'
            for i = 1, 3 do
              Dialogs.Show('note', { title = 'Note ' .. i, ok = { text = 'OK', action = function() BoardCalls[#BoardCalls + 1] = 'ok' .. i end } })
              if i < 3 then Dialogs.Close('note') end
            end
            """);
        var ok = Assert.IsAssignableFrom<UIObject>(Lua("return require('game.Dialogs').views.note:GetChildByPath('card.btnOk')"));

        Click("note", "card.btnOk");

        Assert.Equal(["ok3"], BoardCalls());
        // Three showings must leave a single handler; if they piled up, one tap would run several
        // actions.
        Assert.Equal(1, ok.OnClick.Count);
        Assert.False(Lua("return require('game.Dialogs').IsOpen('note')") is true);
    }

    [Fact]
    public void A_landed_pocket_waits_hidden_and_flies_again_instead_of_a_new_one()
    {
        RootCall("Global.GameMgr.OnGameStart");
        var before = UIRoot.Instance.NumChildren;
        MethodCall("Global.GamePanel.FlyPocket", 0.25f, new Vector2(300, 700));
        Host.RunFrames(60);
        var afterFirst = UIRoot.Instance.NumChildren;
        MethodCall("Global.GamePanel.FlyPocket", 0.1f, new Vector2(300, 700));
        // Checked while the second pocket is in flight: a newly created one would already have
        // raised the count.
        Assert.Equal(afterFirst, UIRoot.Instance.NumChildren);
        Host.RunFrames(60);

        Assert.Equal(before + 1, afterFirst);
        Assert.Equal(afterFirst, UIRoot.Instance.NumChildren);
        // The first flight added one child at the end of the root, so the last index is the
        // pocket, now hidden.
        Assert.False(UIRoot.Instance.GetChildAt(afterFirst - 1)!.Visible);
        Assert.Equal(0.35, Convert.ToDouble(Lua("return require('game.Save').GetBalance()")), 6);
        Assert.Empty(Errors());
    }

    [Fact]
    public void A_press_that_starts_on_a_hud_button_or_under_the_blocker_never_reaches_the_board()
    {
        RootCall("Global.GameMgr.OnGameStart");
        var swap = Assert.IsAssignableFrom<UIObject>(Lua("return require('game.Hud').view:GetChildByPath('btnSwap')"));
        var onButton = swap.LocalToGlobal(20, 20);
        // Starting the game may already have called the board, so the list is emptied to count
        // only the presses.
        Lua("BoardCalls = {}");

        Press(onButton);
        Assert.Empty(BoardCalls());

        var free = UIRoot.Instance.LocalToGlobal(375, 700);
        Press(free);
        Assert.Equal(["OnTouchStart", "OnTouchMove", "OnTouchEnd"], BoardCalls());

        Caller.Run("Global.NoneTouchPanel:ShowPanel()", "chunk", Root);
        Press(free);
        Caller.Run("Global.NoneTouchPanel:ClosePanel()", "chunk", Root);
        // Still the three calls of the free press: the same point under the blocker added none.
        Assert.Equal(3, BoardCalls().Length);
    }

    [Fact]
    public void A_greyed_swap_button_catches_its_press_but_does_not_swap()
    {
        // Only CanUseChange is refused; other calls still succeed. It is set before the game
        // starts so that the HUD greys the button.
        Lua("""
            local Board = require 'game.Board'
            Board.Call = function(name, ...) BoardCalls[#BoardCalls + 1] = name; return name ~= 'CanUseChange' end
            """);
        RootCall("Global.GameMgr.OnGameStart");
        Host.RunFrames(2);
        var swap = Assert.IsAssignableFrom<UIObject>(Lua("return require('game.Hud').view:GetChildByPath('btnSwap')"));
        Assert.True(swap.Alpha < 1);
        Lua("BoardCalls = {}");

        var centre = swap.LocalToGlobal(swap.Width / 2, swap.Height / 2);
        Host.Input.TouchFinger(0, centre.X, centre.Y);
        Host.RunFrame();
        Host.Input.LiftFinger(0);
        Host.RunFrame();

        Assert.Contains("CanUseChange", BoardCalls());
        // Whole entries are compared, so the recorded CanUseChange does not match UseChange.
        Assert.DoesNotContain("UseChange", BoardCalls());
    }

    [Fact]
    public void Main_connects_a_touch_reader_to_the_input_rule()
    {
        Caller.Call(Root, "Main", LuaFunctionCaller.Convention.Plain, null, wantResult: false);

        var touch = SceneObject.Find("TouchScreen")?.GetComponent<TouchScreen>();
        Assert.NotNull(touch);
        Assert.NotNull(touch.OnTouchStart);
        Assert.NotNull(touch.OnTouchMove);
        Assert.NotNull(touch.OnTouchEnd);
        // The handler is called with a zero vector, so the pressed point has to be set on the
        // reader first. It is the free spot in the board area that the press test uses.
        touch.currentPos = new Vector3(UIRoot.Instance.LocalToGlobal(375, 700), 0);
        touch.OnTouchStart(Vector3.Zero);
        Assert.Equal(["OnTouchStart"], BoardCalls());
    }

    /// <summary>
    /// Puts a plain table in place of the touch reader, with only the currentPos the input rule
    /// needs, then sends start, move and end at once. No frame runs, so the calls are recorded by
    /// the time this returns.
    /// </summary>
    private void Press(Vector2 screen)
    {
        Lua($"require('game.Input').touch = {{ currentPos = {{ X = {screen.X}, Y = {screen.Y} }} }}");
        Lua("local I = require('game.Input'); local p = System.Numerics.Vector3(0, 0, 0); I.TouchStart(p); I.TouchMove(p); I.TouchEnd(p)");
    }

    /// <summary>Taps the centre of a dialog's button with a finger, as a player would.</summary>
    private void Click(string dialog, string path)
    {
        // The tap goes to a screen position, so the view gets thirty frames to settle before the
        // button's centre is read; a button still moving could be missed.
        Host.RunFrames(30);
        var button = Assert.IsAssignableFrom<UIObject>(Lua($"return require('game.Dialogs').views['{dialog}']:GetChildByPath('{path}')"));
        var centre = button.LocalToGlobal(button.Width / 2, button.Height / 2);
        Host.Input.TouchFinger(0, centre.X, centre.Y);
        Host.RunFrame();
        Host.Input.LiftFinger(0);
        Host.RunFrame();
    }

    /// <summary>
    /// The list crosses from the script as one comma-separated string, so a recorded name must not
    /// contain a comma. Removing empty entries turns an empty list into an empty array instead of
    /// one blank name.
    /// </summary>
    private string[] BoardCalls() =>
        ((string?)Lua("return table.concat(BoardCalls, ',')") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries);
}
