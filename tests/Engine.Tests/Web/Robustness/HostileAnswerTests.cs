/*
 * Checks what WebRequest does with redirects and oversized answers, using two small servers on the
 * loopback address. RecordingServer handles any number of requests through HttpListener and keeps
 * their paths and headers, so a test can see what each hop received. EndlessBodyServer writes raw
 * HTTP to one client, which gives control over whether the length is announced. Both start serving
 * on a pool thread in their constructor and stop on Dispose, while the test thread drives the
 * request through SendAndRun.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using WebRequest = Plumberry.Engine.Web.WebRequest;

namespace Plumberry.Engine.Tests.Web.Robustness;

/// <summary>Answers a service should never give: redirects to another host, bodies far larger than any document.</summary>
public class HostileAnswerTests : WebTest
{
    [Theory]
    [InlineData(302)]
    [InlineData(307)]
    public void A_redirect_to_another_host_carries_none_of_the_request_headers(int status)
    {
        using var second = new RecordingServer((_, _) => (200, "second"));
        using var first = new RecordingServer((path, _) => path == "/start" ? (status, second.Url + "/landed") : (404, ""));
        var request = WebRequest.Post(first.Url + "/start", "{}").SetHeader("AccountPass", "secret-pass").SetHeader("X-Extra", "1");
        request.TimeoutSeconds = 20;

        SendAndRun(request);

        Assert.Null(request.Error);
        Assert.Equal("second", request.Text);
        var landed = Assert.Single(second.Requests);
        Assert.Equal("/landed", landed.Path);
        // Headers that the HTTP client adds itself, such as Host, are expected, so only the two
        // set by the caller are ruled out.
        Assert.DoesNotContain(landed.Headers.AllKeys, name => name is "AccountPass" or "X-Extra");
        // Shows that the header did go to the first server; otherwise its absence at the second
        // would prove nothing.
        Assert.Equal("secret-pass", Assert.Single(first.Requests).Headers["AccountPass"]);
    }

    [Fact]
    public void A_redirect_on_the_same_host_keeps_the_headers()
    {
        // The Location is relative here, so it has to be resolved against the address of the
        // request that was redirected.
        using var server = new RecordingServer((path, _) => path == "/start" ? (307, "/moved") : (200, "moved"));
        var request = WebRequest.Post(server.Url + "/start", "{}").SetHeader("AccountPass", "pass-2");
        request.TimeoutSeconds = 20;

        SendAndRun(request);

        Assert.Equal("moved", request.Text);
        // One entry per hop: the request to /start and the one to /moved both carry the header.
        Assert.Equal(["pass-2", "pass-2"], server.Requests.Select(r => r.Headers["AccountPass"]));
    }

    [Fact]
    public void Endless_redirects_fail_the_request()
    {
        // Every path redirects to /again, so only the redirect limit can end the request before
        // its time-out.
        using var server = new RecordingServer((_, _) => (302, "/again"));
        var request = WebRequest.Get(server.Url + "/again");
        request.TimeoutSeconds = 20;

        SendAndRun(request);

        Assert.Equal("More than 5 redirects", request.Error);
    }

    /// <summary>
    /// With an announced length the answer can be refused from its headers alone; without one the
    /// limit has to be enforced while the body is being read.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_300_MB_answer_is_refused_without_holding_it_in_memory(bool announcesLength)
    {
        const long size = 300L * 1024 * 1024;
        using var server = new EndlessBodyServer(size, announcesLength);
        var request = WebRequest.Get(server.Url);
        request.TimeoutSeconds = 60;
        // This counter covers all threads of the process and does not fall when memory is
        // collected, so a large buffer that was already freed still counts.
        var before = GC.GetTotalAllocatedBytes(precise: true);

        SendAndRun(request);

        var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;
        // MaxAnswerBytes is not set here, so the message shows the default limit of 1048576 bytes,
        // which is 1 MB.
        Assert.Equal("Answer larger than the limit of 1048576 bytes; refused", request.Error);
        Assert.Empty(request.Bytes);
        // The margin of 50 MB leaves room for what the server in this process and the HTTP client
        // allocate, yet is far below the 300 MB body.
        Assert.True(allocated < 50L * 1024 * 1024, $"allocated {allocated} bytes for a refused answer");
    }

    [Fact]
    public void An_answer_at_the_limit_is_kept_and_one_byte_more_is_refused()
    {
        // Neither server announces a length, so the 64 and 65 bytes are told apart by counting
        // what was read.
        using var exact = new EndlessBodyServer(64, announcesLength: false);
        using var over = new EndlessBodyServer(65, announcesLength: false);
        var fits = WebRequest.Get(exact.Url);
        fits.MaxAnswerBytes = 64;
        fits.TimeoutSeconds = 20;
        var tooLong = WebRequest.Get(over.Url);
        tooLong.MaxAnswerBytes = 64;
        tooLong.TimeoutSeconds = 20;

        SendAndRun(fits);
        SendAndRun(tooLong);

        Assert.Null(fits.Error);
        Assert.Equal(64, fits.Bytes.Length);
        Assert.Equal("Answer larger than the limit of 64 bytes; refused", tooLong.Error);
    }

    /// <summary>
    /// One recorded request: its path without the query, and a copy of its headers.
    /// </summary>
    private sealed record Seen(string Path, System.Collections.Specialized.NameValueCollection Headers);

    /// <summary>An HTTP listener on 127.0.0.1 that records every request and answers with (status, body or Location).</summary>
    private sealed class RecordingServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly List<Seen> _requests = new();

        public RecordingServer(Func<string, string, (int Status, string Text)> answer)
        {
            var port = FreePort();
            // Url has no trailing slash so that tests can append "/start"; the listener prefix
            // must end with one, so it is added separately.
            Url = $"http://127.0.0.1:{port}";
            _listener.Prefixes.Add(Url + "/");
            _listener.Start();
            _ = Task.Run(() => Serve(answer));
        }

        public string Url { get; }

        /// <summary>
        /// Returns a copy taken under the lock, because Serve may add to the list from a pool
        /// thread while a test enumerates the result.
        /// </summary>
        public List<Seen> Requests
        {
            get
            {
                lock (_requests)
                {
                    return _requests.ToList();
                }
            }
        }

        /// <summary>
        /// Closing makes the pending GetContextAsync throw, and the catch in Serve takes that as
        /// the signal to end.
        /// </summary>
        public void Dispose() => _listener.Close();

        private async Task Serve(Func<string, string, (int Status, string Text)> answer)
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException)
                {
                    return;
                }

                var path = context.Request.Url!.AbsolutePath;
                lock (_requests)
                {
                    // The headers are copied so that the record does not depend on the request
                    // object after its response is closed.
                    _requests.Add(new Seen(path, new System.Collections.Specialized.NameValueCollection(context.Request.Headers)));
                }

                var (status, text) = answer(path, context.Request.HttpMethod);
                context.Response.StatusCode = status;
                // For a 3xx status the text is the redirect target: (302, "/again") becomes a
                // Location header with an empty body.
                if (status is >= 300 and < 400)
                {
                    context.Response.RedirectLocation = text;
                    text = string.Empty;
                }

                var bytes = Encoding.UTF8.GetBytes(text);
                context.Response.ContentLength64 = bytes.Length;
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
        }
    }

    /// <summary>A raw TCP server that answers one request with <c>size</c> bytes, with or without announcing the length.</summary>
    private sealed class EndlessBodyServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);

        public EndlessBodyServer(long size, bool announcesLength)
        {
            _listener.Start();
            // The port is assigned by the system in Start, so LocalEndpoint can be read only after
            // that call.
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/big";
            _ = Task.Run(() => Serve(size, announcesLength));
        }

        public string Url { get; }

        public void Dispose() => _listener.Stop();

        private async Task Serve(long size, bool announcesLength)
        {
            try
            {
                using var client = await _listener.AcceptTcpClientAsync();
                using var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                // Consumes the request head up to its blank line before answering. ReadLineAsync
                // gives null if the client closes early, which ends the loop too.
                while (!string.IsNullOrEmpty(await reader.ReadLineAsync()))
                {
                }

                // Without Content-Length the end of the body is marked by closing the connection,
                // which happens when client and stream are disposed.
                var head = announcesLength
                    ? $"HTTP/1.1 200 OK\r\nContent-Length: {size}\r\nConnection: close\r\n\r\n"
                    : "HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                var chunk = new byte[64 * 1024];
                Array.Fill(chunk, (byte)'x');
                // One 64 KB buffer is reused, so the server itself needs little memory. 300 MB
                // goes out as 4800 full chunks; a size of 65 goes out as a single write of 65
                // bytes.
                for (var sent = 0L; sent < size;)
                {
                    var count = (int)Math.Min(chunk.Length, size - sent);
                    await stream.WriteAsync(chunk.AsMemory(0, count));
                    sent += count;
                }
            }
            catch (Exception ex) when (ex is IOException or SocketException or ObjectDisposedException)
            {
                // The client hung up once it had seen enough.
            }
        }
    }

    /// <summary>
    /// HttpListener needs an explicit port in its prefix, so a free one is found by binding port 0
    /// and releasing it again.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
