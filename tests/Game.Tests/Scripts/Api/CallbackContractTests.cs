/*
 * Checks that the entry points the program calls by path in the script environment can be called
 * both without a loaded UI and with one. Each row of the callback table runs as its own case: the
 * path must resolve to a function, then it is called, the UI package is loaded, and it is called
 * again. The touch blocker is checked separately by running script chunks in the form the board
 * uses.
 */
using System.Numerics;
using Plumberry.Game.Tests.Scripts.Support;
using Scripts;

namespace Plumberry.Game.Tests.Scripts.Api;

/// <summary>Every function the program calls exists and takes the arguments of its calling convention,
/// both before the UI package is loaded and after.</summary>
public sealed class CallbackContractTests : ScriptFixture
{
    /// <summary>
    /// The flag picks the calling convention in Call: true goes through RootCall, false through
    /// MethodCall. OnMergCombo is listed with 3 and with 0 because 0 reports the end of a combo.
    /// </summary>
    public static TheoryData<string, bool, object?[]> Callbacks => new()
    {
        { "Global.GameMgr.OnShowPassCondition", true, [] },
        { "Global.GameMgr.OnGameStart", true, [] },
        { "Global.GameMgr.RefreshTargetFruit", true, [2] },
        { "Global.GameMgr.OnMergCombo", true, [3] },
        { "Global.GameMgr.OnMergCombo", true, [0] },
        { "Global.GameMgr.OnMergeFruit", false, [4] },
        { "Global.GameMgr.OnGameOver", true, [] },
        { "Global.GameMgr.OnGamePass", true, [] },
        { "Global.GameMgr.OnGamePassEnd", true, [] },
        { "Global.GameMgr.ShowSuperMergePanel", true, [] },
        { "Global.GameMgr.OnShowSuperBox", true, [] },
        { "Global.GameMgr.OnShowSurprizePocket", true, [] },
        { "Global.GameMgr.OnExitGame", true, [] },
        { "Global.GameMgr.OnKeepBox", true, [] },
        { "Global.GamePanel.FlyPocket", false, [0.5f, new Vector2(375, 600)] },
    };

    [Theory]
    [MemberData(nameof(Callbacks))]
    public void A_callback_runs_without_errors_before_and_after_the_ui_exists(string path, bool rootCall, object?[] args)
    {
        Assert.True(Caller.IsFunction(Root, path), path + " is not defined");

        Call(path, rootCall, args);
        // An empty root shows that the first call ran with no UI and created none, so this must
        // come before Load.
        Assert.Equal(0, Plumberry.Engine.UI.UIRoot.Instance.NumChildren);

        Assert.True(Lua("return require('game.Ui').Load()") is true);
        Call(path, rootCall, args);

        Assert.Empty(Errors());
    }

    [Fact]
    public void The_touch_blocker_methods_run_as_the_board_sends_them()
    {
        var lua = LuaMgr.Caller;
        lua.Run("Global.NoneTouchPanel:ShowPanel()", "chunk", Root);
        Assert.True(Lua("return Global.NoneTouchPanel:IsShown()") is true);
        lua.Run("Global.NoneTouchPanel:ClosePanel()", "chunk", Root);
        // Matching on false needs a real boolean, so a nil from IsShown fails here.
        Assert.True(Lua("return Global.NoneTouchPanel:IsShown()") is false);
        Assert.Empty(Errors());
    }

    private void Call(string path, bool rootCall, object?[] args)
    {
        if (rootCall)
        {
            RootCall(path, args);
        }
        else
        {
            MethodCall(path, args);
        }
    }
}
