/*
 * Starts the game in this process against an account address where nothing listens, and checks
 * offline play, a retry by button and retries by timer. Each test sets the deployment settings
 * first, then builds a StartupRun, saves a login record and only then calls Start, so the entry
 * object finds a player who has logged in before. Settings, credential store and server time are
 * reached through static members, so values set by one test can be seen by the next.
 */
using System.Net;
using System.Numerics;
using System.Net.Sockets;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.Engine.Storage;
using Plumberry.Engine.UI;
using Scripts;

namespace Plumberry.EndToEnd.Startup.Robustness;

/// <summary>Start-up while the account service is away: play goes on with the local progress, and the user info arrives later.</summary>
public sealed class AccountServiceOutageTests : IDisposable
{
    /// <summary>Five seconds of the headless host's clock (1/60 s a frame).</summary>
    private const int FiveSeconds = 300;

    private readonly TempFolder _data = new();

    public void Dispose()
    {
        // Drops the override of the account address, which is static and would otherwise outlive
        // this test.
        DeploymentSettings.Use(null);
        _data.Dispose();
    }

    [Fact]
    public void With_the_account_port_closed_a_saved_player_reaches_play_offline_within_5_s_at_the_stored_level()
    {
        DeploymentSettings.Use(new DeploymentSettings { AccountHost = "http://127.0.0.1:" + ClosedPort() });
        var prefs = new PreferencesStore(Path.Combine(_data.Path, PreferencesStore.DefaultFileName));
        // The stored form is a type name, a bar and the value, so this must come back as level 5
        // below.
        prefs.SetString("Scripts.GameContext.Level", "Int64|5");
        prefs.Save();
        using var run = new StartupRun(_data.Path, guestLogin: false);
        SaveLoginRecord("""{"result":{"accountPass":"pass-1"}}""");
        var entry = run.Start();

        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), FiveSeconds), string.Join("\n", run.Lines));

        Assert.Equal(5, Entry.GameMgr!.level.Long);
        Assert.False(entry.IsOnline);
        Assert.True(entry.RetryButton is { IsVisibleInTree: true });
    }

    [Fact]
    public void When_the_service_answers_again_the_retry_fetches_the_user_info_and_the_button_goes()
    {
        DeploymentSettings.Use(new DeploymentSettings { AccountHost = "http://127.0.0.1:" + ClosedPort() });
        // Zeroed because the value is static: only then does a non-zero value at the end show that
        // the user info came in during this run.
        AppConst.ServerTime = 0;
        using var run = new StartupRun(_data.Path, guestLogin: false);
        SaveLoginRecord("""{"result":{"accountPass":"pass-1"}}""");
        var entry = run.Start();
        Assert.True(run.RunUntil(() => run.Logged("[Scripts]OnGameStart CostTime:"), 1800), string.Join("\n", run.Lines));
        Assert.Equal(0, AppConst.ServerTime);

        // The service is back (the embedded one answers now); the retry button asks at once.
        DeploymentSettings.Use(new DeploymentSettings());
        Click(run, entry.RetryButton!);
        Assert.True(run.RunUntil(() => entry.IsOnline, 60), string.Join("\n", run.Lines));

        Assert.NotEqual(0, AppConst.ServerTime);
        Assert.Null(entry.RetryButton);
    }

    [Fact]
    public void Retries_run_by_themselves_with_growing_waits()
    {
        DeploymentSettings.Use(new DeploymentSettings { AccountHost = "http://127.0.0.1:" + ClosedPort() });
        using var run = new StartupRun(_data.Path, guestLogin: false);
        SaveLoginRecord("""{"result":{"accountPass":"pass-1"}}""");
        run.Start();

        // 5 + 10 + 20 s of waits after the first failure: four requests in 40 s, not one a frame.
        run.Host.RunFrames(40 * 60);

        // Requests fall at about 0, 5, 15 and 35 s, so the 2400 frames (40 s) end after the fourth
        // failure and before another wait longer than 20 s could run out.
        var failures = run.Lines.Count(l => l.StartsWith("Web request POST", StringComparison.Ordinal));
        Assert.Equal(4, failures);
    }

    /// <summary>A real press and release of the mouse on the middle of <paramref name="button"/>.</summary>
    private static void Click(StartupRun run, UIObject button)
    {
        var centre = button.LocalToGlobal(new Vector2(button.Width / 2, button.Height / 2));
        run.Host.Input.MoveMouse(centre.X, centre.Y);
        run.Host.Input.PressMouse();
        // A frame runs between press and release so that the two reach the UI as separate input
        // states.
        run.Host.RunFrame();
        run.Host.Input.ReleaseMouse();
        run.Host.RunFrame();
    }

    private static void SaveLoginRecord(string record)
    {
        var store = CredentialStore.Default;
        store.SetString(Entry.PlayerInfoKey, record);
        store.Save();
    }

    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. Once the listener stops, nothing answers there
        // and a connection is refused.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
