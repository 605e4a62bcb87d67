using System.Text;

namespace Plumberry.Engine.Web;

/// <summary>An answer to a web request given by an <see cref="IWebRequestHandler"/>: an HTTP status and a body.</summary>
public sealed class WebReply
{
    public WebReply(int statusCode, byte[] body)
    {
        ArgumentNullException.ThrowIfNull(body);
        StatusCode = statusCode;
        Body = body;
    }

    /// <summary>HTTP status code; 400 and above make the request report an error.</summary>
    public int StatusCode { get; }

    /// <summary>The response body.</summary>
    public byte[] Body { get; }

    /// <summary>A reply whose body is <paramref name="text"/> in UTF-8.</summary>
    public static WebReply FromText(string text, int statusCode = 200) => new(statusCode, Encoding.UTF8.GetBytes(text));
}
