using Plumberry.Engine.Hosting;
using Plumberry.Engine.Scene;

namespace Scripts;

internal static class Program
{
    private static readonly string[] _appFlags = [.. AutoPlayOptions.Flags];
    private static readonly string[] _appValued = [GuestLogin.OptionName, .. AutoPlayOptions.Valued];

    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error, _appFlags, _appValued);
        var bot = options == null ? null : AutoPlayOptions.From(options, out error);
        ReplayFile? replay = null;
        if (options == null || bot == null || !GuestLogin.Apply(options, out error) || !AutoPlayLaunch.TryPrepare(ref options, bot, out replay, out error))
        {
            Console.Error.WriteLine("plumberry: " + error);
            Console.Error.WriteLine(HostOptions.Usage("plumberry", GuestLogin.UsageText + AutoPlayOptions.UsageText));
            return 2;
        }

        if (bot.BalanceLevels != null)
        {
            return BalanceCoordinator.Run(options, bot);
        }

        using EngineHost host = options.Headless ? new HeadlessHost(options) : new WindowedHost(options);
        ContentFolders.Use();
        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        if (bot.Any)
        {
            AutoPlayLaunch.Start(options, bot, replay);
        }

        var code = host.Run();
        AutoPlayLaunch.Finish(options);
        return code;
    }
}
