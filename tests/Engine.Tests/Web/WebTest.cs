using Plumberry.Engine.Tests.Support;
using Plumberry.Engine.Web;

namespace Plumberry.Engine.Tests.Web;

/// <summary>Base of web request tests: a scratch folder, and no handler left behind.</summary>
public abstract class WebTest : EngineTest
{
    protected string Folder { get; } = Directory.CreateTempSubdirectory("plumberry-web-").FullName;

    public override void Dispose()
    {
        WebRequest.Handler = null;
        base.Dispose();
        Directory.Delete(Folder, recursive: true);
    }

    /// <summary>Sends <paramref name="request"/> and runs frames until it is done (at most 100).</summary>
    protected WebRequest SendAndRun(WebRequest request)
    {
        request.Send();
        for (var i = 0; i < 100 && !request.IsDone; i++)
        {
            Host.RunFrame();
        }

        Assert.True(request.IsDone, "the request did not complete");
        return request;
    }
}
