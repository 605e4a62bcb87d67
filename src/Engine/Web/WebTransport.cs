using System.Globalization;

namespace Plumberry.Engine.Web;

/// <summary>Carries out a request on the calling thread: a local file read, or an HTTP exchange over one shared client.</summary>
internal static class WebTransport
{
    private static readonly HttpClient _client = new(new SocketsHttpHandler
    {
        // Recycle pooled connections so a long-running game notices changed DNS records.
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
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
        using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
        if (request.Body is { } body)
        {
            message.Content = new ByteArrayContent(body);
        }

        foreach (var (name, value) in request.Headers)
        {
            // Content headers ("Content-Type") belong to the body; without a body they are dropped.
            if (!message.Headers.TryAddWithoutValidation(name, value))
            {
                message.Content?.Headers.TryAddWithoutValidation(name, value);
            }
        }

        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(request.TimeoutSeconds));
        try
        {
            using var response = _client.Send(message, HttpCompletionOption.ResponseContentRead, timeout.Token);
            using var content = response.Content.ReadAsStream(timeout.Token);
            using var buffer = new MemoryStream();
            content.CopyTo(buffer);
            return WebResult.FromStatus((int)response.StatusCode, response.ReasonPhrase, buffer.ToArray());
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested)
        {
            return WebResult.Failure($"Request timed out after {request.TimeoutSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
    }
}
