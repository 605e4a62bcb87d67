/*
 * Follows startup from an empty or prepared user folder through login and loading to the running
 * game. Each test builds a StartupRun on a temporary folder, calls Start, and steps frames with
 * RunUntil until a panel, toast or log line appears; the captured log then shows what happened and
 * in what order. The guestLogin switch decides whether a login is made for the test or the login
 * panel is left waiting. Saved logins pass through CredentialStore, so a record must be stored
 * before Start to affect that run.
 */
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Startup.Behavior;

public sealed class StartupChainTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void From_an_empty_user_folder_the_login_panel_shows_and_nothing_logs_in()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        var entry = run.Start();

        Assert.True(run.RunUntil(() => LoginPanel.Inst != null), string.Join("\n", run.Lines));
        // The extra frames give an unwanted login time to show itself before the checks below.
        run.Host.RunFrames(120);

        Assert.True(LoginPanel.Inst!.View!.Visible);
        Assert.Same(entry.SceneObject, LoginPanel.Inst.SceneObject.Transform.Parent!.SceneObject);
        Assert.Equal(Entry.PanelMgrName, LoginPanel.Inst.SceneObject.Name);
        Assert.Null(LoadingPanel.Inst);
        Assert.False(entry.LoginDone);
        Assert.True(run.IndexOf("Entry.Awake 111") < run.IndexOf("Entry.Awake 222"));
        var analytics = File.ReadAllText(Path.Combine(_data.Path, "analytics.jsonl"));
        Assert.Contains("Loading1", analytics, StringComparison.Ordinal);
        Assert.Contains("\"login\"", analytics, StringComparison.Ordinal);
    }

    [Fact]
    public void The_entry_gets_its_containers_only_when_the_loading_bundle_has_arrived()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        var entry = run.Start();

        // Reading Property too early must throw rather than return null, so this has to be checked
        // before the wait for the package.
        Assert.Throws<InvalidOperationException>(() => entry.Property);
        Assert.True(run.RunUntil(() => UIPackage.GetByName(LoadingPanel.PackageName) != null));
        Assert.NotNull(entry.Property);
    }

    [Fact]
    public void A_guest_login_goes_through_user_info_to_the_loading_panel_and_the_main_services()
    {
        using var run = new StartupRun(_data.Path, guestLogin: true);
        run.Start();

        // Either sign ends the wait: the game manager exists, or the log has reached the main
        // scene.
        Assert.True(run.RunUntil(() => Entry.GameMgr != null || run.Logged("Entry: the main scene")), string.Join("\n", run.Lines));

        Assert.NotEmpty(AppConst.PlayerInfo);
        // The player info in memory and the saved copy must be the same text, as a later start
        // reads the saved one.
        Assert.Equal(AppConst.PlayerInfo, CredentialStore.Default.GetString(Entry.PlayerInfoKey));
        Assert.NotEqual(0, AppConst.ServerTime);
        Assert.NotNull(LoadingPanel.Inst);
        Assert.NotNull(Entry.LuaHelper);
        Assert.NotNull(Entry.LuaMgr);
        Assert.NotNull(Entry.GameObjPool);
        Assert.NotNull(Entry.TimerMgr);
        string[] order = ["Entry.Awake 111", "Entry.Awake 222", "WXLogin:", "111111111111Entry avatarUrl:", "111111111111Entry GetKivoUserInfo:",
            "LoadingPanel.Awake", "[Scripts]Game Context Initialize()  完成初始化"];
        // Turns the expected lines into log positions. Positions such as 4, 9, 15 equal their
        // sorted copy and pass; 4, 15, 9 do not.
        var at = order.Select(run.IndexOf).ToArray();
        // Must come before the order check: a negative index for a missing first line would still
        // sort into place.
        Assert.All(at, i => Assert.True(i >= 0, string.Join("\n", run.Lines)));
        Assert.Equal(at.Order(), at);
        // The credential field must not reach the log, even by name.
        Assert.DoesNotContain(run.Lines, l => l.Contains("accountPass", StringComparison.Ordinal));
    }

    [Fact]
    public void A_guest_login_reaches_a_started_game_with_the_board_wired_and_the_loading_panel_closed()
    {
        using var run = new StartupRun(_data.Path, guestLogin: true);
        run.Start();

        // The null-conditional chain keeps the wait going while the panel or its title does not
        // exist yet. Waiting for this title before the script title also proves their order.
        Assert.True(run.RunUntil(() => LoadingPanel.Inst?.LoadingTitle?.Text == Entry.SceneLoadingTitle), string.Join("\n", run.Lines));
        // The scripts load after the scene, under their own title.
        Assert.True(run.RunUntil(() => LoadingPanel.Inst?.LoadingTitle?.Text == LuaMgr.LoadingTitle), string.Join("\n", run.Lines));
        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), 1800), string.Join("\n", run.Lines));

        Assert.NotNull(Entry.Console);
        Assert.NotNull(Entry.SoundMgr);
        Assert.Same(Entry.GameMgr, GameMgr.Inst);
        // The links must hold the very instances Entry holds, not equal copies, or scripts and
        // engine code would work on different managers.
        Assert.Same(Entry.TimerMgr, GameMgrLinks.TimerMgr);
        Assert.Same(Entry.GameObjPool, GameMgrLinks.GameObjPool);
        Assert.NotNull(GameMgrLinks.LuaMgr);
        Assert.False(LoadingPanel.Inst!.View!.Visible);
        Assert.True(run.IndexOf("[ECS]MyConsole Awake()") < run.IndexOf("[Scripts]-------------GameMgr Awake----------------"));
    }

    [Fact]
    public void A_second_start_with_the_same_user_folder_skips_the_login_panel()
    {
        // The block disposes the first run before the second starts, so the two never overlap on
        // the shared folder and static state.
        using (var first = new StartupRun(_data.Path, guestLogin: true))
        {
            first.Start();
            Assert.True(first.RunUntil(() => LoadingPanel.Inst != null), string.Join("\n", first.Lines));
        }

        // With guestLogin off, the login can only come from what the first run saved in the
        // folder.
        using var second = new StartupRun(_data.Path, guestLogin: false);
        second.Start();
        Assert.True(second.RunUntil(() => LoadingPanel.Inst != null), string.Join("\n", second.Lines));
        Assert.Null(LoginPanel.Inst);
        Assert.False(second.Logged("WXLogin:"));
        Assert.True(second.Logged("111111111111Entry GetKivoUserInfo:"));
    }

    [Fact]
    public void A_refused_user_info_request_toasts_then_plays_offline_with_a_retry_button()
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        // Stored after the run is built and before Start, so the entry finds a login record and
        // takes the saved-login path instead of showing the panel.
        SaveLoginRecord("""{"result":{"accountPass":""}}""");
        var entry = run.Start();

        Assert.True(run.RunUntil(() => DesktopToasts.Current != null), string.Join("\n", run.Lines));
        Assert.Equal(Entry.LoginFailedToast, DesktopToasts.Current);
        // Reaching OnGameStart after the toast shows that the refusal does not stop startup.
        // LoginDone is then true while IsOnline is false, so the two flags must not be treated as
        // one.
        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), 1800), string.Join("\n", run.Lines));
        Assert.True(entry.LoginDone);
        Assert.False(entry.IsOnline);
        // The pattern also fails on a null button, so a missing one and a hidden one give the same
        // message.
        Assert.True(entry.RetryButton is { IsVisibleInTree: true }, "no retry button while offline");
        Assert.Null(LoginPanel.Inst);
        Assert.False(run.Logged("111111111111Entry GetKivoUserInfo:"));
    }

    /// <summary>
    /// The records break at successive depths: text that does not parse, an array where an object
    /// is expected, an object without "result", and a "result" without "accountPass".
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{"code":0}""")]
    [InlineData("""{"result":{"avatarUrl":"a.png"}}""")]
    public void A_broken_login_record_is_kept_aside_and_the_login_panel_shows_again(string record)
    {
        using var run = new StartupRun(_data.Path, guestLogin: false);
        SaveLoginRecord(record);
        var entry = run.Start();

        Assert.True(run.RunUntil(() => LoginPanel.Inst != null), string.Join("\n", run.Lines));
        // Sixty more frames would reveal a login that went on in spite of the bad record.
        run.Host.RunFrames(60);
        Assert.True(run.Logged("Entry: the saved login record"), string.Join("\n", run.Lines));
        Assert.True(LoginPanel.Inst!.View!.Visible);
        Assert.False(entry.LoginDone);
        Assert.False(run.Logged("111111111111Entry avatarUrl:"));
        Assert.Null(LoadingPanel.Inst);
        // The record is moved, not copied: the normal key must be gone, so the next start does not
        // read it again, while the other key keeps the exact text.
        Assert.False(CredentialStore.Default.HasKey(Entry.PlayerInfoKey));
        Assert.Equal(record, CredentialStore.Default.GetString(Entry.UnusablePlayerInfoKey));
        // The warning may say that the record is unusable but must not quote it, since it can hold
        // login data.
        Assert.DoesNotContain(run.Lines, l => l.Contains(record, StringComparison.Ordinal));
    }

    [Fact]
    public void OnLoginKivo_a_second_time_does_nothing()
    {
        using var run = new StartupRun(_data.Path, guestLogin: true);
        var entry = run.Start();
        Assert.True(run.RunUntil(() => LoadingPanel.Inst != null));
        // Counted before the second call as a baseline. It must be 1, and the same count after 30
        // more frames shows that the call sent no further request.
        var requests = run.Lines.Count(l => l.StartsWith("111111111111Entry avatarUrl:", StringComparison.Ordinal));

        entry.OnLoginKivo();
        run.Host.RunFrames(30);

        Assert.Equal(1, requests);
        Assert.Equal(1, run.Lines.Count(l => l.StartsWith("111111111111Entry avatarUrl:", StringComparison.Ordinal)));
        Assert.Equal(1, run.Lines.Count(l => l.StartsWith("111111111111Entry GetKivoUserInfo:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Save follows SetString to write the record out, as the application would have left it after
    /// an earlier login.
    /// </summary>
    private static void SaveLoginRecord(string record)
    {
        var store = CredentialStore.Default;
        store.SetString(Entry.PlayerInfoKey, record);
        store.Save();
    }
}
