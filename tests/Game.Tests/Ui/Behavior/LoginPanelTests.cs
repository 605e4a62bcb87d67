/*
 * Follows the login screen from its button to the continued start-up, along with its texts, its
 * empty result and the guest option. CreatePanel builds the panel from the package loaded in the
 * constructor, and EntrySeam.OnLoginKivo is set to count how often start-up goes on. A click
 * starts DesktopLogin, whose answer arrives after AnswerSeconds, so tests run that much time
 * before they check the saved record and the counter.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;
using Plumberry.Game.Tests.Ui.Support;
using Plumberry.Game.Tests.Platform.Support;
using Scripts;

namespace Plumberry.Game.Tests.Ui.Behavior;

/// <summary>The login screen: its button starts the platform login, whose record is saved, kept out of the log and continues start-up.</summary>
public sealed class LoginPanelTests : PlatformTest
{
    private int _continued;

    public LoginPanelTests()
    {
        LoadingPackage.Load();
        // Counting instead of setting a flag lets the tests tell one continuation from two.
        EntrySeam.OnLoginKivo = () => _continued++;
    }

    [Fact]
    public void A_click_on_n4_logs_in_saves_the_record_closes_the_panel_and_continues_start_up_once()
    {
        var panel = CreatePanel();
        Assert.Equal(["login", "null"], Assert.Single(Analytics()).Args.Select(a => a.GetString()));
        Assert.NotNull(panel.View!.GetChildByPath("n6.n7"));

        Click(panel.LoginButton!);
        // Checked before any time passes, so this value is set by the click and not by the login's
        // answer.
        Assert.Equal(-2, global::Scripts.Entry.LoginTime);
        RunSeconds(DesktopLogin.AnswerSeconds);

        var record = AppConst.PlayerInfo;
        Assert.StartsWith("{", record, StringComparison.Ordinal);
        // A second store opened on the same files has to read the record from disk, where the
        // default store could answer from memory.
        var stored = new CredentialStore(CredentialStore.Default.FilePath, CredentialStore.Default.KeyFilePath).GetString("PlayerInfo");
        Assert.Equal(record, stored);
        // The record can be read through the store, but its plain text must not appear in the
        // file, nor in any log line below.
        Assert.DoesNotContain(record, File.ReadAllText(CredentialStore.Default.FilePath), StringComparison.Ordinal);
        Assert.False(panel.View.Visible);
        Assert.Equal(1, _continued);
        Assert.Contains("WXLogin:", Lines(LogType.Info));
        Assert.DoesNotContain(Logged, l => l.Message.Contains(record, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en", "Log in", "Terms of Service", "Plumberry is a free game")]
    [InlineData("zh", "微信登录", "《用户协议》", "Plumberry 是一款免费的休闲游戏")]
    public void The_login_screen_speaks_the_chosen_language_and_its_terms_open_a_readable_text(string language, string button, string termsTitle, string termsStart)
    {
        // The language is stored before the panel exists, so its texts are right from the start.
        PreferencesStore.Default.SetString(PlayerLanguage.PreferenceKey, language);
        var panel = CreatePanel();
        Assert.Equal(button, ((Plumberry.Engine.UI.UIText)panel.View!.GetChildByPath("n4.title")!).Text);
        // The text view does not exist until the terms button is clicked.
        Assert.Null(panel.TextView);

        Click((Plumberry.Engine.UI.UIButton)panel.View.GetChildByPath("n6.terms")!);
        var text = panel.TextView!;
        Assert.True(text.IsVisibleInTree);
        Assert.Equal(termsTitle, ((Plumberry.Engine.UI.UIText)text.GetChildByPath("card.title")!).Text);
        Assert.StartsWith(termsStart, ((Plumberry.Engine.UI.UIText)text.GetChildByPath("card.body")!).Text, StringComparison.Ordinal);

        Click((Plumberry.Engine.UI.UIButton)text.GetChildByPath("card.close")!);
        Assert.False(text.IsVisibleInTree);
        // Reading and closing the terms must not log the player in.
        Assert.Equal(0, _continued);
    }

    [Fact]
    public void An_empty_login_result_is_saved_and_leaves_the_panel_open()
    {
        var panel = CreatePanel();

        // Hands the result over by message, without a click or a wait for the platform's answer.
        Entry.SendMessage("OnLogin", string.Empty);

        Assert.True(panel.View!.IsVisibleInTree);
        Assert.Equal(0, _continued);
        Assert.True(CredentialStore.Default.HasKey("PlayerInfo"));
        // The fallback "absent" tells a stored empty string from a missing key, which would
        // otherwise look alike.
        Assert.Equal(string.Empty, CredentialStore.Default.GetString("PlayerInfo", "absent"));
    }

    [Fact]
    public void With_the_guest_option_the_button_is_pressed_by_itself_once_nothing_covers_it()
    {
        GuestLogin.PressLoginButton = true;
        var clicks = 0;
        // The overlay lasts one second and closes by itself; until then it covers the button and
        // holds the press back.
        AdOverlay.Open(new AdOverlay.Content("开屏广告", "", "", "", "", 1, ClosesAtEnd: true, CloseLabel: "跳过"), null, null);
        var panel = CreatePanel();
        panel.LoginButton!.OnClick.Add(_ => clicks++);

        // After 30 frames the overlay is still up, so there must be no click yet; one more second
        // takes it past its end.
        Host.RunFrames(30);
        Assert.Equal(0, clicks);
        RunSeconds(1);
        Assert.Equal(1, clicks);
        RunSeconds(DesktopLogin.AnswerSeconds);

        Assert.Equal(1, _continued);
        Assert.False(panel.View!.Visible);
        // Extra frames after the login would expose a button that goes on pressing itself.
        Host.RunFrames(5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Without_the_guest_option_nothing_is_pressed()
    {
        CreatePanel();

        RunSeconds(2);

        Assert.Equal(0, _continued);
        Assert.Equal(string.Empty, AppConst.PlayerInfo);
    }

    [Theory]
    [InlineData(new[] { "--headless", "--login", "guest" }, true, "")]
    [InlineData(new[] { "--headless" }, false, "")]
    [InlineData(new[] { "--login", "admin" }, false, "option --login takes 'guest', got 'admin'")]
    public void The_login_option_is_read_from_the_host_options(string[] args, bool press, string error)
    {
        var options = HostOptions.Parse(args, out _, appValued: [GuestLogin.OptionName])!;

        // Apply succeeds exactly when the expected error is empty. A missing option is no error
        // and leaves the press off, while a value other than "guest" fails with a message that
        // names it.
        Assert.Equal(error.Length == 0, GuestLogin.Apply(options, out var message));
        Assert.Equal((press, error), (GuestLogin.PressLoginButton, message));
    }

    private LoginPanel CreatePanel()
    {
        var panel = new SceneObject("PanelMgr").AddComponent<LoginPanel>();
        // The panel is registered by hand here, and the frame gives it a first update before the
        // test goes on.
        LoginPanel.Inst = panel;
        Host.RunFrame();
        return panel;
    }
}
