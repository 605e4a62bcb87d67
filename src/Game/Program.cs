using Plumberry.Engine.Hosting;

namespace Scripts;

internal static class Program
{
    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("plumberry: " + error);
            Console.Error.WriteLine(HostOptions.Usage("plumberry"));
            return 2;
        }

        using EngineHost host = options.Headless ? new HeadlessHost(options) : new WindowedHost(options);
        return host.Run();
    }
}
