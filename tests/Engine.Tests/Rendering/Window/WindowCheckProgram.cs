using Plumberry.Engine.Hosting;

namespace Plumberry.Engine.Tests.Rendering.Window;

/// <summary>Entry point of the test assembly when run as a program: draws the window scene for some frames and saves a screenshot.</summary>
/// <remarks>Usage: <c>dotnet Plumberry.Engine.Tests.dll --window-check FILE.png</c> (needs a display).</remarks>
public static class WindowCheckProgram
{
    public const int Frames = 30;

    public static int Main(string[] args)
    {
        if (args.Length != 2 || args[0] != "--window-check")
        {
            Console.Error.WriteLine("usage: Plumberry.Engine.Tests --window-check FILE.png");
            return 2;
        }

        using var host = new WindowedHost(new HostOptions { Frames = Frames, ScreenshotFile = args[1], Strict = true }, "window check");
        WindowScene.Build();
        return host.Run();
    }
}
