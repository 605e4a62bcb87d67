using System.Globalization;
using System.Net;

namespace Plumberry.Engine.Web;

/// <summary>Carries out a request on the calling thread: a local file read, or an HTTP exchange over one shared client.</summary>
internal static class WebTransport
{
    /// <summary>Redirects followed before a request fails.</summary>
    public const int MaxRedirects = 5;

    private const int ReadChunkBytes = 64 * 1024;

    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        // Recycle pooled connections so a long-running game notices changed DNS records.
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),

        // Redirects are followed here, so that the request's own headers never travel to another host.
        AllowAutoRedirect = false,
    })
    {
        // Each request applies its own time-out through a cancellation token.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>Runs the request; never throws, every failure becomes the result's error.</summary>
    /// <remarks>Runs on a worker thread as well: an exception escaping it would leave the request pending forever.</remarks>
    public static WebResult Execute(WebRequest request)
    {
        try
        {
            return Classify(request.Url) switch
            {
                Target.Http => SendHttp(request),
                Target.File => ReadFile(LocalPath(request.Url)),
                _ => WebResult.Failure($"Unsupported address: {request.Url}"),
            };
        }
        catch (Exception ex)
        {
            return WebResult.Failure(ex.Message);
        }
    }

    private enum Target
    {
        File,
        Http,
        Unsupported,
    }

    private static Target Classify(string url)
    {
        if (url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
            url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            return Target.Http;
        }

        if (url.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
        {
            return Target.File;
        }

        // Any other "scheme://" is no file path; a Windows drive ("C:\") has no "//" after its colon.
        return url.Contains("://", StringComparison.Ordinal) ? Target.Unsupported : Target.File;
    }

    /// <summary>A plain path as it is; a "file:" URL as the local path it names (with escapes such as "%20" undone).</summary>
    private static string LocalPath(string url) =>
        url.StartsWith("file:", StringComparison.OrdinalIgnoreCase) ? new Uri(url).LocalPath : url;

    private static WebResult ReadFile(string path)
    {
        if (path.Length == 0)
        {
            return WebResult.Failure("Empty address");
        }

        if (!File.Exists(path))
        {
            return WebResult.Failure($"File not found: {path}");
        }

        return new WebResult(200, File.ReadAllBytes(path), null);
    }

    private static WebResult SendHttp(WebRequest request)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(request.TimeoutSeconds));
        try
        {
            var origin = new Uri(request.Url);
            var address = origin;
            var method = new HttpMethod(request.Method);
            var body = request.Body;
            for (var redirects = 0; ; redirects++)
            {
                // Headers set by the caller are meant for the host it named; a redirect elsewhere gets none of them.
                var sameOrigin = Uri.Compare(address, origin, UriComponents.SchemeAndServer, UriFormat.Unescaped, StringComparison.OrdinalIgnoreCase) == 0;
                using var message = Message(method, address, body, sameOrigin ? request.Headers : null);
                using var response = _client.Send(message, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
                var next = RedirectTarget(response, address);
                if (next == null)
                {
                    return Answer(response, request.MaxAnswerBytes, timeout.Token);
                }

                if (redirects == MaxRedirects)
                {
                    return WebResult.Failure($"More than {MaxRedirects} redirects");
                }

                if (address.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)
                {
                    return WebResult.Failure($"Refused a redirect from https to {next.Scheme}");
                }

                // As browsers do: 303, and 301/302 after a POST, continue as a GET without the body.
                var status = (int)response.StatusCode;
                if (status == 303 || (status is 301 or 302 && method == HttpMethod.Post))
                {
                    method = HttpMethod.Get;
                    body = null;
                }

                address = next;
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebResult.Failure($"Request timed out after {request.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
    }

    private static HttpRequestMessage Message(HttpMethod method, Uri address, byte[]? body, IReadOnlyDictionary<string, string>? headers)
    {
        var message = new HttpRequestMessage(method, address);
        if (body != null)
        {
            message.Content = new ByteArrayContent(body);
        }

        foreach (var (name, value) in headers ?? new Dictionary<string, string>())
        {
            // Content headers ("Content-Type") belong to the body; without a body they are dropped.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }

        return message;
    }

    private static Uri? RedirectTarget(HttpResponseMessage response, Uri address)
    {
        var status = response.StatusCode;
        var isRedirect = status is HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;
        if (!isRedirect || response.Headers.Location is not { } location)
        {
            return null;
        }

        return location.IsAbsoluteUri ? location : new Uri(address, location);
    }

    /// <summary>Reads the body, refusing it as soon as it is known to pass <paramref name="limit"/> bytes.</summary>
    private static WebResult Answer(HttpResponseMessage response, long limit, CancellationToken cancel)
    {
        var status = (int)response.StatusCode;
        if (response.Content.Headers.ContentLength > limit)
        {
            return TooLarge(status, limit);
        }

        using var content = response.Content.ReadAsStream(cancel);
        using var buffer = new MemoryStream();
        var chunk = new byte[ReadChunkBytes];
        int read;
        while ((read = content.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                return TooLarge(status, limit);
            }

            buffer.Write(chunk, 0, read);
        }

        return WebResult.FromStatus(status, response.ReasonPhrase, buffer.ToArray());
    }

    private static WebResult TooLarge(int status, long limit) =>
        new(status, [], $"Answer larger than the limit of {limit.ToString(CultureInfo.InvariantCulture)} bytes; refused");
}
