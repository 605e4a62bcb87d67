using System.Text;
using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Routines;

namespace Plumberry.Engine.Web;

/// <summary>A GET or POST to an http(s) address, or a read of a local file (plain path or "file://" URL).</summary>
/// <remarks>
/// A request is set up (headers, body, time-out), then sent once; it is itself the operation that completes, always
/// on the main thread and at the earliest at the start of the next frame. Until then — and for a request never sent —
/// <see cref="AsyncOperation.IsDone"/> is false, <see cref="Error"/> null and the response empty. An HTTP status of 400 or more is an
/// error whose text starts with "HTTP " and the code; the body that came with it is still in <see cref="Text"/>.
/// Before anything else the request is offered to <see cref="Handler"/>, which may answer it in-process.
/// </remarks>
public sealed class WebRequest : AsyncOperation
{
    static WebRequest() => EngineState.Register(static () => Handler = null);

    /// <summary>Time-out of a request unless set otherwise, in seconds.</summary>
    public const float DefaultTimeoutSeconds = 100f;

    /// <summary>Longest time-out a request accepts, in seconds (one day).</summary>
    public const float MaxTimeoutSeconds = 86400f;

    /// <summary>Largest HTTP answer body a request accepts unless set otherwise, in bytes (1 MiB).</summary>
    public const long DefaultMaxAnswerBytes = 1024 * 1024;

    private static volatile IWebRequestHandler? _handler;

    private readonly Dictionary<string, string> _headers = new(StringComparer.OrdinalIgnoreCase);
    private byte[]? _body;
    private float _timeoutSeconds = DefaultTimeoutSeconds;
    private long _maxAnswerBytes = DefaultMaxAnswerBytes;
    private byte[] _bytes = [];
    private string? _text;

    /// <summary>Creates an unsent request for <paramref name="url"/> with the HTTP method <paramref name="method"/>.</summary>
    public WebRequest(string url, string method = "GET")
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        Url = url;
        Method = method.ToUpperInvariant();
    }

    /// <summary>The in-process handler asked first for every request sent; null for none.</summary>
    public static IWebRequestHandler? Handler
    {
        get => _handler;
        set => _handler = value;
    }

    /// <summary>The address: "http://", "https://", "file://" or a plain file path.</summary>
    public string Url { get; }

    /// <summary>The HTTP method in upper case ("GET", "POST").</summary>
    public string Method { get; }

    /// <summary>Request headers (names compare ignoring letter case).</summary>
    public IReadOnlyDictionary<string, string> Headers => _headers;

    /// <summary>The request body, or null for none.</summary>
    public byte[]? Body => _body;

    /// <summary>The request body decoded as UTF-8; empty when there is none.</summary>
    public string BodyText => _body == null ? string.Empty : Encoding.UTF8.GetString(_body);

    /// <summary>How long an HTTP exchange may take before it fails, in seconds.</summary>
    public float TimeoutSeconds
    {
        get => _timeoutSeconds;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, MaxTimeoutSeconds);
            _timeoutSeconds = value;
        }
    }

    /// <summary>Largest HTTP answer body accepted, in bytes; a longer one fails the request and is not kept.</summary>
    public long MaxAnswerBytes
    {
        get => _maxAnswerBytes;
        set
        {
            ThrowIfSent();
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            _maxAnswerBytes = value;
        }
    }

    /// <summary>Whether <see cref="Send"/> has been called.</summary>
    public bool IsSent { get; private set; }

    /// <summary>Why the request failed, or null (also while it is unsent or running).</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status of the answer; 200 for a file that was read, 0 while pending or when nothing answered.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The response body; empty while pending.</summary>
    public byte[] Bytes => _bytes;

    /// <summary>The response body as UTF-8 text (a byte order mark is dropped); empty while pending.</summary>
    public string Text => _text ??= Decode(_bytes);

    /// <summary>A GET request.</summary>
    public static WebRequest Get(string url) => new(url);

    /// <summary>A POST request with <paramref name="body"/> in UTF-8.</summary>
    public static WebRequest Post(string url, string body) => new WebRequest(url, "POST").SetBody(body);

    /// <summary>A POST request with a byte body.</summary>
    public static WebRequest Post(string url, byte[] body) => new WebRequest(url, "POST").SetBody(body);

    /// <summary>Sets (or replaces) a request header; returns this request.</summary>
    public WebRequest SetHeader(string name, string value)
    {
        ThrowIfSent();
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        _headers[name] = value;
        return this;
    }

    /// <summary>Sets the body to <paramref name="text"/> in UTF-8; returns this request.</summary>
    public WebRequest SetBody(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return SetBody(Encoding.UTF8.GetBytes(text));
    }

    /// <summary>Sets the body (the array is copied); returns this request.</summary>
    public WebRequest SetBody(byte[] bytes)
    {
        ThrowIfSent();
        ArgumentNullException.ThrowIfNull(bytes);
        _body = (byte[])bytes.Clone();
        return this;
    }

    /// <summary>Sends the request; it completes on the main thread. A second call does nothing. Returns this request.</summary>
    public WebRequest Send()
    {
        if (IsSent)
        {
            return this;
        }

        IsSent = true;
        var handled = AskHandler();
        if (handled != null)
        {
            MainThread.Post(() => Finish(handled));
            return this;
        }

        BackgroundWork.Run(() =>
        {
            var result = WebTransport.Execute(this);
            MainThread.Post(() => Finish(result));
        });
        return this;
    }

    /// <summary>Sends the request and blocks the calling thread until it is answered, then completes it at once.</summary>
    /// <remarks>
    /// For loaders that must hand back bytes in the same call; main thread only. Waiting for <see cref="AsyncOperation.IsDone"/> in a
    /// loop on the main thread after <see cref="Send"/> would never end, since completion needs the next frame.
    /// Does nothing for a request that was sent already. Returns this request.
    /// </remarks>
    public WebRequest SendAndWait()
    {
        if (IsSent)
        {
            return this;
        }

        IsSent = true;
        Finish(AskHandler() ?? WebTransport.Execute(this));
        return this;
    }

    public override string ToString() => Method + " " + Url;

    private static string Decode(byte[] bytes)
    {
        var bom = Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(bom) ? bom.Length : 0;
        return Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    private WebResult? AskHandler()
    {
        var handler = _handler;
        if (handler == null)
        {
            return null;
        }

        try
        {
            var reply = handler.Handle(this);
            return reply == null ? null : WebResult.FromStatus(reply.StatusCode, null, reply.Body);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
            return WebResult.Failure($"Request handler failed: {ex.Message}");
        }
    }

    private void Finish(WebResult result)
    {
        StatusCode = result.StatusCode;
        _bytes = result.Body;
        _text = null;
        Error = result.Error;
        if (Error != null)
        {
            EngineLog.Warning($"Web request {this} failed: {Error}");
        }

        Complete();
    }

    private void ThrowIfSent()
    {
        if (IsSent)
        {
            throw new InvalidOperationException($"Web request {this} was sent already and can no longer change");
        }
    }
}
