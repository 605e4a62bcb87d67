/*
 * Checks that a player can still log in when LoadingPackage.Load has not been called: the panel
 * logs an error, shows a plain button, and a click on it continues start-up after the usual answer
 * time.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.UI;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The login screen when its UI package did not load: a plain button still lets the player in.</summary>
public sealed class LoginPanelWithoutPackageTests : PlatformTest
{
    private int _continued;

    public LoginPanelWithoutPackageTests()
    {
        EntrySeam.OnLoginKivo = () => _continued++;
    }

    [Fact]
    public void A_plain_login_button_shows_logs_in_and_goes_with_the_panel()
    {
        var panel = new SceneObject("PanelMgr").AddComponent<LoginPanel>();
        LoginPanel.Inst = panel;
        Host.RunFrame();

        var button = Assert.IsType<UIButton>(panel.LoginButton);
        Assert.True(button.IsVisibleInTree);
        Assert.Contains(Lines(LogType.Error), l => l.Contains("showing a plain login button", StringComparison.Ordinal));

        Click(button);
        RunSeconds(DesktopLogin.AnswerSeconds);

        Assert.Equal(1, _continued);
        // The plain button has to disappear with the panel, or it would stay over the screens that
        // follow.
        Assert.False(button.IsVisibleInTree);
    }
}
