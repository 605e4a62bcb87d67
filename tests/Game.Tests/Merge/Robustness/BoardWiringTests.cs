/*
 * Checks that GameMgrLinks, the static set of services the board depends on, reports what is
 * missing by name, both when a board starts and when a link is read.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Merge.Robustness;

public sealed class BoardWiringTests : HostFixture
{
    [Fact]
    public void A_board_whose_services_are_not_wired_names_them_and_does_not_start()
    {
        GameMgrLinks.Clear();
        // PlaySound is the one link set, so it is absent from the names expected below.
        GameMgrLinks.PlaySound = static _ => { };
        var board = new SceneObject("Board").AddComponent<GameMgr>();

        Host.RunFrames(2);

        Assert.False(board.isStarDone);
        Assert.Contains(Logged, l => l.Type == LogType.Error
            && l.Message.Contains("services not wired: TimerMgr, GameObjPool, LuaMgr, Vibrate, CloseLoadingPanel, WorldToUIPoint"));
        // Inst is static and would outlive this test.
        GameMgr.Inst = null;
    }

    [Fact]
    public void Reading_a_link_that_is_not_wired_fails_with_its_name()
    {
        GameMgrLinks.Clear();

        var error = Assert.Throws<InvalidOperationException>(() => GameMgrLinks.TimerMgr);

        Assert.Contains("GameMgrLinks.TimerMgr is not wired", error.Message);
    }
}
