/*
 * Requests made through Assist are answered in the process by whatever WebRequest.Handler holds: a
 * RecordingHandler to inspect what was sent, or an EmbeddedAccountService to get realistic
 * answers. The handler is shared static state, and creating the assist installs one, so each test
 * sets its own after the constructor has run and before it sends. Answers arrive while frames are
 * pumped, and land in _successes or _failures according to the callback that was called.
 */
using System.Text.Json;
using Plumberry.Engine.Web;
using Plumberry.Game.Tests.Services.IO.Support;
using Scripts;

namespace Plumberry.Game.Tests.Services.IO.Behavior;

public sealed class HttpRequestTests : IoTest
{
    private const long ServerTime = 1_766_400_000_123;

    /// <summary>
    /// Success and failure texts are kept apart, so a test can also show that the other callback
    /// stayed silent.
    /// </summary>
    private readonly List<string> _successes = new();
    private readonly List<string> _failures = new();

    public HttpRequestTests()
    {
        CreateAssist();
    }

    /// <summary>
    /// A plain call is a GET. A body makes it a POST, and so does a header alone, which then posts
    /// an empty body.
    /// </summary>
    [Theory]
    [InlineData(null, false, "GET", "")]
    [InlineData("{}", false, "POST", "{}")]
    [InlineData(null, true, "POST", "")]
    public void RequestHttp_posts_when_a_body_or_a_header_is_given(string? postdata, bool withHeader, string method, string body)
    {
        var handler = new RecordingHandler();
        // Replaces the handler that CreateAssist put in place in the constructor.
        WebRequest.Handler = handler;
        var header = withHeader ? new Dictionary<string, string> { ["X-Probe"] = "1" } : null;

        Assist.RequestHttp("http://example.test/x", _successes.Add, _failures.Add, postdata, header);
        // Waits for either callback, so an unexpected failure ends the wait early and shows up in
        // the assertions below.
        RunUntil(() => _successes.Count + _failures.Count > 0, 10);

        var sent = Assert.Single(handler.Requests);
        Assert.Equal((method, body), (sent.Method, sent.Body));
        Assert.Equal(withHeader, sent.Headers.ContainsKey("X-Probe"));
        Assert.Equal(new[] { "answer" }, _successes);
    }

    [Fact]
    public void An_error_status_reaches_the_fail_callback_with_the_body_that_came_back()
    {
        // The 503 is a complete HTTP answer, so the fail callback gets its body "busy" and not a
        // transport message.
        WebRequest.Handler = new RecordingHandler(503, "busy");

        Assist.RequestHttp("http://example.test/x", _successes.Add, _failures.Add, null, null);
        RunUntil(() => _failures.Count > 0, 10);

        Assert.Equal(new[] { "busy" }, _failures);
        Assert.Empty(_successes);
    }

    [Fact]
    public void The_user_info_request_is_a_post_of_an_empty_object_with_the_account_pass()
    {
        var handler = new RecordingHandler();
        WebRequest.Handler = handler;

        Assist.GetKivoUserInfo(_successes.Add, _failures.Add, "pass-123");
        RunUntil(() => _successes.Count > 0, 10);

        var sent = Assert.Single(handler.Requests);
        // The user info call supplies "{}" as its body, and that body makes it a POST by the rule
        // tested above.
        Assert.Equal(("POST", EmbeddedAccountService.AccountBaseUrl + "/api/collect/v1/user/my/info", "{}"), (sent.Method, sent.Url, sent.Body));
        Assert.Equal(("pass-123", "application/json"), (sent.Headers["AccountPass"], sent.Headers["Content-Type"]));
    }

    [Fact]
    public void With_no_host_set_the_embedded_service_answers_the_user_info_with_the_server_time()
    {
        // The fixed clock makes the server time in the answer a known value to compare with.
        WebRequest.Handler = new EmbeddedAccountService(new FixedClock(ServerTime));

        Assist.GetKivoUserInfo(_successes.Add, _failures.Add, "pass-123");
        RunUntil(() => _successes.Count > 0, 10);

        var result = JsonDocument.Parse(Assert.Single(_successes)).RootElement.GetProperty("result");
        Assert.Equal(ServerTime, result.GetProperty("time").GetInt64());
        Assert.Equal(AccountServiceRoutes.Nickname, result.GetProperty("nickname").GetString());
    }

    [Fact]
    public void The_embedded_service_refuses_the_user_info_without_an_account_pass()
    {
        WebRequest.Handler = new EmbeddedAccountService(new FixedClock(ServerTime));

        Assist.GetKivoUserInfo(_successes.Add, _failures.Add, string.Empty);
        RunUntil(() => _failures.Count > 0, 10);

        // The refusal is read from the JSON body, whose code field carries the 401.
        Assert.Equal(401, JsonDocument.Parse(Assert.Single(_failures)).RootElement.GetProperty("code").GetInt32());
        Assert.Empty(_successes);
    }

    [Fact]
    public void Creating_the_assist_installs_the_embedded_service_in_front_of_an_existing_handler()
    {
        // This handler must be in place before the assist is created a second time, as the new
        // embedded service is expected to wrap it.
        WebRequest.Handler = new RecordingHandler(200, "other");

        CreateAssist();

        Assert.IsType<EmbeddedAccountService>(WebRequest.Handler);
        // An address outside the account service is passed on to the wrapped handler, which
        // answers "other", while the configuration address below is answered by the embedded
        // service itself. SendAndWait blocks, so no frames are needed.
        Assert.Equal("other", new WebRequest("http://elsewhere.test/").SendAndWait().Text);
        Assert.Contains("\"switches\"", new WebRequest(DeploymentSettings.Current.CustomConfigUrl("1.0.1")).SendAndWait().Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_remote_switches_carry_the_app_id_and_version_and_report_only_a_success()
    {
        WebRequest.Handler = new EmbeddedAccountService(new FixedClock(ServerTime));

        Assist.GetKivoInfo(_successes.Add, _failures.Add);
        RunUntil(() => _successes.Count > 0, 10);

        var result = JsonDocument.Parse(Assert.Single(_successes)).RootElement.GetProperty("result");
        // The service returns the app id and version it was sent, which shows that both were part
        // of the request.
        Assert.Equal(("plumberry", AppConst.AppVersion), (result.GetProperty("appid").GetString(), result.GetProperty("version").GetString()));
    }

    [Fact]
    public void A_failed_remote_switch_request_calls_nothing()
    {
        var handler = new RecordingHandler(500, "down");
        WebRequest.Handler = handler;

        var routine = Assist.GetKivoInfo(_successes.Add, _failures.Add);
        // Neither callback will fire, so the end of the routine is the signal to wait for.
        RunUntil(() => routine.IsFinished, 10);

        Assert.Empty(_successes);
        // Unlike RequestHttp, this call doesn't forward an error status to the fail callback it
        // was given.
        Assert.Empty(_failures);
        Assert.Equal("GET", handler.Requests[0].Method);
        Assert.EndsWith("/api/collect/v1/gamebase/customconfig/final?appid=plumberry&version=" + AppConst.AppVersion, handler.Requests[0].Url, StringComparison.Ordinal);
    }

    [Fact]
    public void The_reward_pocket_document_comes_from_the_application_folder_of_the_static_host()
    {
        var handler = new RecordingHandler();
        WebRequest.Handler = handler;

        Assist.GetJsonData(_successes.Add, _failures.Add);
        RunUntil(() => _successes.Count > 0, 10);

        // The document is fetched from the static host, not the account host, and without body or
        // header, hence the GET.
        Assert.Equal(("GET", EmbeddedAccountService.StaticBaseUrl + "/plumberry/realpacket.json"), (handler.Requests[0].Method, handler.Requests[0].Url));
    }
}
