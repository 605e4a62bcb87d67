using Plumberry.Engine.Hosting;
using Plumberry.Engine.Scene;

namespace Scripts;

internal static class Program
{
    private static readonly string[] _appFlags = [];
    private static readonly string[] _appValued = [GuestLogin.OptionName];

    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error, _appFlags, _appValued);
        if (options == null || !GuestLogin.Apply(options, out error))
        {
            Console.Error.WriteLine("plumberry: " + error);
            Console.Error.WriteLine(HostOptions.Usage("plumberry", GuestLogin.UsageText));
            return 2;
        }

        using EngineHost host = options.Headless ? new HeadlessHost(options) : new WindowedHost(options);
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        return host.Run();
    }
}
