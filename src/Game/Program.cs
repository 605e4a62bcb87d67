/*
 * Turns the command line into one run of the game and its process exit code. Main parses and
 * checks the options, may hand over to a balance run, then claims the data folder and calls Run.
 * Run settles which scene to open, creates the host, attaches that scene's entry component and
 * blocks in the host's loop until it ends. Exit code 2 marks refused arguments and 1 a missing
 * display, a busy data folder or a window that did not open; otherwise the code comes from the
 * balance run or the host.
 */
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Storage;

namespace Scripts;

internal static class Program
{
    private const string Name = "plumberry";

    private static readonly string[] _appFlags = [.. AutoPlayOptions.Flags];
    private const string SceneOption = "--scene";
    private const string SceneUsage = " [--scene Arena]";

    private static readonly string[] _appValued = [GuestLogin.OptionName, SceneOption, .. AutoPlayOptions.Valued];

    private static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error, _appFlags, _appValued);
        // Skipped when parsing failed, so the parser's error text survives to be printed below.
        var bot = options == null ? null : AutoPlayOptions.From(options, out error);
        ReplayFile? replay = null;
        // The checks stop at the first failure, leaving its message in error. TryPrepare takes
        // options by reference and may replace them, so later code must read them only after this
        // point.
        if (options == null || bot == null || !GuestLogin.Apply(options, out error) || !AutoPlayLaunch.TryPrepare(ref options, bot, out replay, out error))
        {
            Console.Error.WriteLine(Name + ": " + error);
            Console.Error.WriteLine(HostOptions.Usage(Name, GuestLogin.UsageText + AutoPlayOptions.UsageText + SceneUsage));
            return 2;
        }

        // Returns before the display check and the folder lock, so neither applies to a balance
        // run here.
        if (bot.BalanceLevels != null)
        {
            return BalanceCoordinator.Run(options, bot);
        }

        if (!options.Headless && DisplayCheck.MissingDisplay(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            Console.Error.WriteLine(DisplayCheck.Hint(Name, noDisplay));
            return 1;
        }

        // The override must precede the read below, because the lock is taken on the resulting
        // path. The lock is then held until Run has returned.
        AppPlatform.OverridePersistentDataPath(options.DataFolder);
        var dataFolder = AppPlatform.PersistentDataPath;
        using var folderLock = DataFolderLock.TryAcquire(dataFolder, out var holder);
        if (folderLock == null)
        {
            // A second program on the same folder would undo the first one's progress.
            Console.Error.WriteLine($"{Name}: the data folder {dataFolder} is in use by {holder}; close it first, or pass another folder with --data");
            return 1;
        }

        return Run(options, bot, replay);
    }

    private static int Run(HostOptions options, AutoPlayOptions bot, ReplayFile? replay)
    {
        var scene = options.AppValues.GetValueOrDefault(SceneOption);
        // A null scene means the merge game. A merge recording with "--scene Arena" is refused,
        // while an arena recording without the option passes and supplies its own scene.
        if (replay != null && scene != null && scene != replay.Scene)
        {
            Console.Error.WriteLine(Name + ": the recording is of " + (replay.Scene ?? "the merge game") + ", not of the scene '" + scene + "'");
            return 2;
        }

        scene ??= replay?.Scene;
        if (scene != null && scene != ArenaEntry.SceneName)
        {
            Console.Error.WriteLine(Name + ": unknown scene '" + scene + "' (the merge game is the default; " + SceneOption + " " + ArenaEntry.SceneName + " opens the arena)");
            Console.Error.WriteLine(HostOptions.Usage(Name, GuestLogin.UsageText + AutoPlayOptions.UsageText + SceneUsage));
            return 2;
        }

        // The arena is a full 3D scene: multisampling would triple its frame time under a software renderer.
        using EngineHost host = options.Headless ? new HeadlessHost(options) : new WindowedHost(options, multisample: scene != ArenaEntry.SceneName);
        if (host is WindowedHost { IsWindowOpen: false })
        {
            Console.Error.WriteLine(DisplayCheck.Hint(Name, "the window could not be opened"));
            return 1;
        }

        // Must precede the entry components, whose start-up loads scenes from these folders.
        ContentFolders.Use();
        if (scene == ArenaEntry.SceneName)
        {
            new SceneObject(nameof(ArenaEntry)).AddComponent<ArenaEntry>();
            if (bot.Any)
            {
                ArenaSession.Start(options.Seed, bot);
            }

            var arenaCode = host.Run();
            AutoPlayLaunch.Finish(options);
            return arenaCode;
        }

        new SceneObject(nameof(Entry)).AddComponent<Entry>();
        if (bot.Any)
        {
            AutoPlayLaunch.Start(options, bot, replay);
        }

        // The code is kept so that Finish can run after the loop ends and before the process
        // exits.
        var code = host.Run();
        AutoPlayLaunch.Finish(options);
        return code;
    }
}
