/*
 * A real AccountServer is started inside the test process, DeploymentSettings is pointed at its
 * address, and the Assist requests are then driven by pumping frames until their callbacks have
 * fired. The answers are collected with a label for the callback that received them, so one list
 * shows both what came back and whether it counted as success or failure. A second test covers the
 * server's limited lifetime.
 */
using System.Text.Json;
using Plumberry.AccountService;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

/// <summary>The game's requests over real HTTP against the loopback account service.</summary>
public sealed class AccountServiceIntegrationTests : IoTest
{
    private const long ServerTime = 1_766_400_000_456;

    [Fact]
    public async Task User_info_switches_and_reward_pockets_come_over_loopback_http()
    {
        // Port 0 leaves the choice of a free port to the system, so the address has to be read
        // back from the server. The 60 s lifetime outlasts the 30 s limit of the wait below.
        await using var server = await AccountServer.StartAsync(0, TimeSpan.FromSeconds(60), new FixedClock(ServerTime));
        // The request paths begin with a slash, so the one at the end of the base address is
        // removed to avoid doubling it.
        var address = server.BaseAddress.ToString().TrimEnd('/');
        Assert.StartsWith("http://127.0.0.1:", address, StringComparison.Ordinal);
        DeploymentSettings.Use(new DeploymentSettings { AccountHost = address, StaticHost = address, AppId = "plumberry" });
        CreateAssist();
        var answers = new List<(string Kind, string Text)>();

        Assist.GetKivoUserInfo(t => answers.Add(("user", t)), t => answers.Add(("user failed", t)), "pass-123");
        Assist.GetKivoUserInfo(t => answers.Add(("anonymous", t)), t => answers.Add(("anonymous failed", t)), string.Empty);
        Assist.GetKivoInfo(t => answers.Add(("switches", t)), t => answers.Add(("switches failed", t)));
        Assist.GetJsonData(t => answers.Add(("packets", t)), t => answers.Add(("packets failed", t)));
        // Each request must end in one callback, so four entries mean that all have been answered.
        RunUntil(() => answers.Count == 4, 30);

        // Answers may arrive in any order, so they are looked up by label. ToDictionary would
        // throw if one callback had fired twice.
        var byKind = answers.ToDictionary(a => a.Kind, a => JsonDocument.Parse(a.Text).RootElement);
        Assert.Equal(new[] { "anonymous failed", "packets", "switches", "user" }, byKind.Keys.Order(StringComparer.Ordinal));
        Assert.Equal(ServerTime, byKind["user"].GetProperty("result").GetProperty("time").GetInt64());
        // The empty account pass is refused by the server, and its JSON body still reaches the
        // fail callback.
        Assert.Equal(401, byKind["anonymous failed"].GetProperty("code").GetInt32());
        Assert.Equal(AppConst.AppVersion, byKind["switches"].GetProperty("result").GetProperty("version").GetString());
        Assert.Equal(3, byKind["packets"].GetProperty("result").GetProperty("packets").GetArrayLength());
    }

    [Fact]
    public async Task The_server_stops_by_itself_when_its_lifetime_has_passed()
    {
        await using var server = await AccountServer.StartAsync(0, TimeSpan.FromMilliseconds(200));

        // The time limit turns a server that doesn't stop by itself into a failure instead of a
        // hang.
        await server.Stopped.WaitAsync(TimeSpan.FromSeconds(20));

        using var client = new HttpClient();
        // With the listener gone the connection itself fails, which HttpClient reports as an
        // exception and not as a status code.
        await Assert.ThrowsAsync<HttpRequestException>(() => client.GetAsync(new Uri(server.BaseAddress, "/plumberry/realpacket.json")));
    }
}
