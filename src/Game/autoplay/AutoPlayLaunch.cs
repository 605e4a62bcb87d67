using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;

namespace Scripts;

/// <summary>What the program does for the bot's options before and after its engine runs.</summary>
/// <remarks>
/// A replay always runs headless, from the recording's seed, for the recording's number of frames, with the guest
/// login, and from an empty user folder of its own unless one is given (stored progress would change the game).
/// A balance trial is headless too, in an empty user folder of its own, and ends by itself.
/// </remarks>
public static class AutoPlayLaunch
{
    private static string? _tempFolder;

    /// <summary>Reads the recording and adjusts the host options; false and a message when the recording cannot be used.</summary>
    public static bool TryPrepare(ref HostOptions options, AutoPlayOptions bot, out ReplayFile? replay, out string error)
    {
        replay = null;
        error = string.Empty;
        if (bot.ReplayFile != null)
        {
            string text;
            try
            {
                text = File.ReadAllText(bot.ReplayFile);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = $"cannot read the replay {bot.ReplayFile}: {e.Message}";
                return false;
            }

            replay = ReplayFile.Parse(text, out var why);
            if (replay == null)
            {
                error = $"replay {bot.ReplayFile}: {why}";
                return false;
            }

            GuestLogin.PressLoginButton = true;
            options = Copy(options, replay.Seed, replay.Frames, options.DataFolder ?? NewTempFolder());
        }
        else if (bot.Trial != null)
        {
            options = Copy(options, options.Seed, options.Frames, options.DataFolder ?? NewTempFolder());
        }

        return true;
    }

    /// <summary>Starts the session (and the balance trial) in the engine the program has just made.</summary>
    public static void Start(HostOptions options, AutoPlayOptions bot, ReplayFile? replay)
    {
        var session = AutoPlaySession.Start(replay?.Seed ?? options.Seed, bot, replay);
        if (bot.Trial is { } trial && session.Player != null)
        {
            GuestLogin.PressLoginButton = true;
            session.SceneObject.AddComponent<BalanceRunner>().Run(session.Player, trial);
        }
    }

    /// <summary>Removes the user folder made for a replay or a balancing run.</summary>
    public static void Finish(HostOptions options)
    {
        if (_tempFolder == null || options.DataFolder != _tempFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(_tempFolder, true);
        }
        catch (IOException e)
        {
            EngineLog.Warning($"Autoplay: could not remove the run's user folder {_tempFolder}: {e.Message}");
        }

        _tempFolder = null;
    }

    private static string NewTempFolder()
    {
        _tempFolder = Directory.CreateTempSubdirectory("plumberry-run-").FullName;
        return _tempFolder;
    }

    private static HostOptions Copy(HostOptions from, int seed, int? frames, string dataFolder)
    {
        var copy = new HostOptions
        {
            Headless = true,
            DataFolder = dataFolder,
            Frames = frames,
            Platform = from.Platform,
            Seed = seed,
            Strict = from.Strict,
        };
        foreach (var flag in from.AppFlags)
        {
            copy.AppFlags.Add(flag);
        }

        foreach (var (key, value) in from.AppValues)
        {
            copy.AppValues[key] = value;
        }

        return copy;
    }
}
