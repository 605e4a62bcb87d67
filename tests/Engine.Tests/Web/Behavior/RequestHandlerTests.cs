/*
 * Checks the hook by which WebRequest.Handler can answer a request before the file or network is
 * tried. RecordingHandler notes each request and delegates the answer to a function, so a test can
 * return a reply, return null or throw. The handler is static state shared by all requests;
 * WebTest.Dispose resets it to null, which is why no test here clears it.
 */
using System.Text;
using Plumberry.Engine.Web;

namespace Plumberry.Engine.Tests.Web.Behavior;

public class RequestHandlerTests : WebTest
{
    private sealed class RecordingHandler : IWebRequestHandler
    {
        private readonly Func<WebRequest, WebReply?> _answer;

        public RecordingHandler(Func<WebRequest, WebReply?> answer) => _answer = answer;

        public List<WebRequest> Seen { get; } = new();

        /// <summary>
        /// The request is recorded before the function runs, so it is in Seen even if the function
        /// throws.
        /// </summary>
        public WebReply? Handle(WebRequest request)
        {
            Seen.Add(request);
            return _answer(request);
        }
    }

    [Fact]
    public void A_post_reaches_the_handler_with_method_headers_and_body_and_gets_its_answer()
    {
        var handler = new RecordingHandler(_ => WebReply.FromText("{\"result\":{\"time\":1700000000}}"));
        WebRequest.Handler = handler;

        var request = WebRequest.Post("http://accounts.invalid/api/collect/v1/user/my/info", "{}")
            .SetHeader("AccountPass", "secret-pass")
            .SetHeader("Content-Type", "application/json");
        SendAndRun(request);

        var seen = Assert.Single(handler.Seen);
        Assert.Equal("POST", seen.Method);
        Assert.Equal("http://accounts.invalid/api/collect/v1/user/my/info", seen.Url);
        // The lookup uses lower case on purpose: header names must match whatever their case.
        Assert.Equal("secret-pass", seen.Headers["accountpass"]);
        Assert.Equal("application/json", seen.Headers["Content-Type"]);
        Assert.Equal("{}", seen.BodyText);
        Assert.Null(request.Error);
        Assert.Equal(200, request.StatusCode);
        Assert.Equal("{\"result\":{\"time\":1700000000}}", request.Text);
        // The header value must not reach the log, since it serves as a credential.
        Assert.DoesNotContain(Logged, l => l.Message.Contains("secret-pass", StringComparison.Ordinal));
    }

    [Fact]
    public void A_handler_that_returns_null_lets_the_request_go_on_to_the_file()
    {
        var path = Path.Combine(Folder, "realpacket.json");
        File.WriteAllText(path, "[1,2]");
        // A null reply means that the handler declines. The request is still recorded as seen,
        // then read from the file as if no handler were set.
        var handler = new RecordingHandler(_ => null);
        WebRequest.Handler = handler;

        var request = SendAndRun(WebRequest.Get(path));

        Assert.Single(handler.Seen);
        Assert.Equal("[1,2]", request.Text);
    }

    /// <summary>
    /// 400 is the first status that counts as an error. A 302 from a handler is passed through as
    /// an ordinary answer, not followed, and the error text has no reason phrase, unlike "HTTP 404
    /// Not Found" from a real server.
    /// </summary>
    [Theory]
    [InlineData(200, null)]
    [InlineData(302, null)]
    [InlineData(400, "HTTP 400")]
    [InlineData(404, "HTTP 404")]
    [InlineData(503, "HTTP 503")]
    [InlineData(599, "HTTP 599")]
    public void A_status_of_400_or_more_is_an_error_that_keeps_the_body(int status, string? error)
    {
        WebRequest.Handler = new RecordingHandler(_ => WebReply.FromText("why", status));

        var request = SendAndRun(WebRequest.Get("https://static.invalid/realpacket.json"));

        Assert.Equal(error, request.Error);
        Assert.Equal(status, request.StatusCode);
        Assert.Equal("why", request.Text);
    }

    [Fact]
    public void A_throwing_handler_fails_only_its_request_and_is_logged()
    {
        WebRequest.Handler = new RecordingHandler(_ => throw new InvalidOperationException("service down"));

        // This uses the overload of Post that takes bytes, where the other tests pass text.
        var request = SendAndRun(WebRequest.Post("http://accounts.invalid/x", Encoding.UTF8.GetBytes("{}")));

        Assert.Contains("service down", request.Error);
        // No reply was produced, so the status stays 0; the exception text goes both to Error and
        // to the log as an Exception entry.
        Assert.Equal(0, request.StatusCode);
        Assert.Contains(Logged, l => l.Type == Logging.LogType.Exception && l.Message.Contains("service down", StringComparison.Ordinal));
    }

    [Fact]
    public void The_handler_answers_send_and_wait_too()
    {
        // The reply is built from the request, which shows that SendAndWait hands the handler the
        // request itself.
        WebRequest.Handler = new RecordingHandler(r => WebReply.FromText("echo " + r.Url));

        var request = WebRequest.Get("http://accounts.invalid/ping").SendAndWait();

        Assert.True(request.IsDone);
        Assert.Equal("echo http://accounts.invalid/ping", request.Text);
    }
}
