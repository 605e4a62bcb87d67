namespace Plumberry.Engine.Web;

/// <summary>Answers web requests inside the process (for example an embedded service) before they reach the network.</summary>
public interface IWebRequestHandler
{
    /// <summary>The answer to <paramref name="request"/>, or null to let it go to the file system or the network.</summary>
    /// <remarks>Called on the thread that sends the request (the main thread in the game); an exception fails the request.</remarks>
    WebReply? Handle(WebRequest request);
}
