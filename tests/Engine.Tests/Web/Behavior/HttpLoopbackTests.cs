/*
 * Runs WebRequest against real sockets on the loopback address, so the network path is exercised
 * rather than a handler or a file. Each test takes a port chosen by the system, sends a request at
 * it, waits for completion and checks Error, StatusCode and Text. In the first test Serve answers
 * on a pool thread while the test thread runs frames, and the two share a list guarded by a lock.
 * The other tests use a port where nothing listens and a socket that accepts no client.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Plumberry.Engine.Core;
using WebRequest = Plumberry.Engine.Web.WebRequest;

namespace Plumberry.Engine.Tests.Web.Behavior;

/// <summary>Real HTTP exchanges with a listener on 127.0.0.1 that serves a fixed number of requests and stops.</summary>
public class HttpLoopbackTests : WebTest
{
    /// <summary>
    /// What the server saw of one request. Being a record it compares by value, so a test can
    /// compare whole lists; a null header means the client did not send it.
    /// </summary>
    private sealed record Received(string Method, string PathAndQuery, string? AccountPass, string? ContentType, string Body);

    [Fact]
    public void Get_and_post_go_over_the_network_with_headers_body_and_status()
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        var received = new List<Received>();
        // The count has to match the three requests sent below: Serve returns after that many, and
        // a further request would get no answer.
        _ = Task.Run(() => Serve(listener, 3, received));
        try
        {
            var post = WebRequest.Post($"http://127.0.0.1:{port}/api/collect/v1/user/my/info", "{}")
                .SetHeader("AccountPass", "pass-1")
                .SetHeader("Content-Type", "application/json");
            post.TimeoutSeconds = 20;
            var get = WebRequest.Get($"http://127.0.0.1:{port}/api/collect/v1/gamebase/customconfig/final?appid=7&version=1.0.2");
            get.TimeoutSeconds = 20;
            var missing = WebRequest.Get($"http://127.0.0.1:{port}/realpacket.json");
            missing.TimeoutSeconds = 20;

            SendAndRun(post);
            SendAndRun(get);
            SendAndRun(missing);

            // Each request was recorded before it was answered, so all three are in by now.
            List<Received> seen;
            lock (received)
            {
                seen = received.ToList();
            }

            // The order is fixed because SendAndRun finishes one request before the next is sent.
            // The two GETs also show that no header leaks over from the POST and that the query
            // string arrives unchanged.
            Assert.Equal(
                [
                    new Received("POST", "/api/collect/v1/user/my/info", "pass-1", "application/json", "{}"),
                    new Received("GET", "/api/collect/v1/gamebase/customconfig/final?appid=7&version=1.0.2", null, null, ""),
                    new Received("GET", "/realpacket.json", null, null, ""),
                ],
                seen);
            Assert.Null(post.Error);
            Assert.Equal(200, post.StatusCode);
            Assert.Equal("{\"result\":{\"time\":1}}", post.Text);
            Assert.Equal("switches for appid=7&version=1.0.2", get.Text);
            Assert.Equal(404, missing.StatusCode);
            // Over the network the error text includes the reason phrase after the code, and the
            // body of the failed answer stays readable.
            Assert.Equal("HTTP 404 Not Found", missing.Error);
            Assert.Equal("no such document", missing.Text);
        }
        finally
        {
            listener.Stop();
        }
    }

    [Fact]
    public void A_refused_connection_is_an_error_on_a_worker_thread_too()
    {
        BackgroundWork.Deterministic = false;
        // FreePort has already closed its probe, so nothing listens on the port and the connection
        // is refused.
        var request = WebRequest.Get($"http://127.0.0.1:{FreePort()}/nothing");
        request.TimeoutSeconds = 20;
        var mainThread = Environment.CurrentManagedThreadId;
        // A managed thread id is positive, so -1 cannot match the main thread if Completed is not
        // raised.
        var completedOn = -1;
        request.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        request.Send();
        // RunPending is called here directly instead of running frames, so the completion can be
        // delivered on this thread. 4000 rounds of at least 5 ms allow about 20 s, in step with
        // the time-out above.
        for (var i = 0; i < 4000 && !request.IsDone; i++)
        {
            MainThread.RunPending();
            Thread.Sleep(5);
        }

        Assert.True(request.IsDone, "the request did not complete");
        Assert.Equal(mainThread, completedOn);
        Assert.NotNull(request.Error);
        Assert.Equal(0, request.StatusCode);
    }

    [Fact]
    public void A_server_that_never_answers_fails_the_request_at_its_time_out()
    {
        // The listener is started but accepts no client. The system still completes the TCP
        // connection from its backlog, so the request connects, waits for an answer and can end
        // only by its time-out.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var request = WebRequest.Get($"http://127.0.0.1:{port}/api/collect/v1/user/my/info");
            request.TimeoutSeconds = 0.3f;

            SendAndRun(request);

            Assert.Equal("Request timed out after 0.3 s", request.Error);
            Assert.Equal(0, request.StatusCode);
        }
        finally
        {
            silent.Stop();
        }
    }

    private static int FreePort()
    {
        // Port 0 asks the system for an unused port, which is known only after Start. The probe is
        // stopped before returning so that the caller can bind the port or leave it closed.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private static async Task Serve(HttpListener listener, int count, List<Received> received)
    {
        for (var i = 0; i < count; i++)
        {
            var context = await listener.GetContextAsync();
            var request = context.Request;
            using var reader = new StreamReader(request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            var pathAndQuery = request.Url!.PathAndQuery;
            // Recording comes before the answer is written; a client that has its answer can
            // therefore rely on its entry being in the list.
            lock (received)
            {
                received.Add(new Received(request.HttpMethod, pathAndQuery, request.Headers["AccountPass"], request.ContentType, body));
            }

            // The default case echoes the query without its question mark:
            // "?appid=7&version=1.0.2" gives "switches for appid=7&version=1.0.2".
            var (status, text) = pathAndQuery switch
            {
                "/api/collect/v1/user/my/info" => (200, "{\"result\":{\"time\":1}}"),
                "/realpacket.json" => (404, "no such document"),
                _ => (200, "switches for " + request.Url.Query.TrimStart('?')),
            };
            var bytes = Encoding.UTF8.GetBytes(text);
            context.Response.StatusCode = status;
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
    }
}
