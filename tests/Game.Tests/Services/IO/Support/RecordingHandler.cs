using Plumberry.Engine.Web;

namespace Plumberry.Game.Tests.Services.IO.Support;

/// <summary>Answers every request with a fixed reply and remembers what was sent.</summary>
internal sealed class RecordingHandler(int status = 200, string body = "answer") : IWebRequestHandler
{
    public List<(string Method, string Url, string Body, Dictionary<string, string> Headers)> Requests { get; } = new();

    public WebReply? Handle(WebRequest request)
    {
        Requests.Add((request.Method, request.Url, request.BodyText, new Dictionary<string, string>(request.Headers, StringComparer.OrdinalIgnoreCase)));
        return WebReply.FromText(body, status);
    }
}
