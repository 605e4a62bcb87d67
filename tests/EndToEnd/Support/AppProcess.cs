using Plumberry.Tests.Shared;

namespace Plumberry.EndToEnd.Support;

/// <summary>Runs the built app as a separate process (under a virtual display when it needs one and no display is set).</summary>
public static class AppProcess
{
    public static ChildProcess.Result Run(IEnumerable<string> args, bool needsDisplay, int timeoutSeconds = 120)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "plumberry.dll");
        return ChildProcess.RunDotnet([app, .. args], needsDisplay, timeoutSeconds);
    }
}
