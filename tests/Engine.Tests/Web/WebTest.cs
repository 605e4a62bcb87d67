using Plumberry.Engine.Core;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Web;

namespace Plumberry.Engine.Tests.Web;

/// <summary>Base of web request tests: a headless host, a captured log, a scratch folder, and no handler left behind.</summary>
public abstract class WebTest : IDisposable
{
    protected WebTest()
    {
        EngineLog.EchoToStdout = false;
        Host = new HeadlessHost();
        WebRequest.Handler = null;
        EngineLog.MessageLogged += (message, _, type) => Logged.Add((message, type));
        Folder = Directory.CreateTempSubdirectory("plumberry-web-").FullName;
    }

    protected HeadlessHost Host { get; }

    protected string Folder { get; }

    protected List<(string Message, LogType Type)> Logged { get; } = new();

    public void Dispose()
    {
        WebRequest.Handler = null;
        BackgroundWork.Deterministic = true;
        Host.Dispose();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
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
