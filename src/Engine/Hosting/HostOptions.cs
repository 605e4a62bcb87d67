/*
 * Turns the command line into the settings a host starts from. Parse first sorts the arguments
 * into valued options and flags, refusing names that neither the engine nor the application
 * declares. It then checks and converts the engine's own options, and hands the rest over as
 * AppFlags and AppValues. Each failure ends parsing with null and a message in the error argument.
 * Options built with an object initializer skip these checks.
 */
using System.Globalization;
using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Hosting;

/// <summary>Command-line options every host understands, plus the flags and valued options an application declares.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// A name listed here makes Parse take the following argument as its value and keeps the option
    /// out of AppValues. A new engine option must also be read in Parse and shown in Usage.
    /// </summary>
    private static readonly string[] _valued = ["--data", "--frames", "--screenshot", "--platform", "--seed", "--window"];
    private static readonly string[] _flags = ["--headless", "--strict"];

    /// <summary>Run without a window on a virtual clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Folder for persistent user data; null for the user's data folder.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Stop after this many frames; null to run until quit.</summary>
    public int? Frames { get; init; }

    /// <summary>PNG file to save the last frame to (windowed only).</summary>
    public string? ScreenshotFile { get; init; }

    /// <summary>Window size in pixels given with --window WxH; null to follow the scene's orientation.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>Platform that overrides the detected one.</summary>
    public PlatformKind? Platform { get; init; }

    /// <summary>Seed of the engine's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Exit non-zero when an exception was logged.</summary>
    public bool Strict { get; init; }

    /// <summary>Application flags that were given (for example "--autoplay").</summary>
    public HashSet<string> AppFlags { get; } = new(StringComparer.Ordinal);

    /// <summary>Application options with values (for example "--record" → file).</summary>
    public Dictionary<string, string> AppValues { get; } = new(StringComparer.Ordinal);

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for the usage text.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string error, IReadOnlyCollection<string>? appFlags = null,
        IReadOnlyCollection<string>? appValued = null)
    {
        error = string.Empty;
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Engine names match exactly, so "--Frames" or "--frames=5" is not recognised as
            // "--frames". A name the application declares both as valued and as a flag counts as
            // valued.
            var isValued = _valued.Contains(arg) || (appValued?.Contains(arg) ?? false);
            if (isValued)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"option {arg} needs a value";
                    return null;
                }

                // Takes the next argument whatever it looks like and moves the loop past it. This
                // lets "--seed -5" work, but "--data --strict" names a folder "--strict" and sets
                // no flag.
                var value = args[++i];
                if (string.IsNullOrWhiteSpace(value))
                {
                    error = $"option {arg} needs a value, got '{value}'";
                    return null;
                }

                // A repeated option overwrites its earlier value: "--seed 1 --seed 2" leaves 2.
                values[arg] = value;
            }
            else if (_flags.Contains(arg) || (appFlags?.Contains(arg) ?? false))
            {
                flags.Add(arg);
            }
            else
            {
                error = $"unknown option '{arg}'";
                return null;
            }
        }

        // Zero frames is accepted and makes EngineHost.Run stop before its first frame; the seed
        // may be any int. The second check is skipped once the first fails, so its message stays.
        if (!TryInt(values, "--frames", 0, out var frames, ref error) || !TryInt(values, "--seed", int.MinValue, out var seed, ref error))
        {
            return null;
        }

        // Only an existing file is refused; a folder that does not exist yet passes.
        if (values.TryGetValue("--data", out var dataFolder) && File.Exists(dataFolder))
        {
            error = $"option --data needs a folder, but '{dataFolder}' is a file";
            return null;
        }

        // Checked after the loop so that the order of the two options does not matter.
        if (values.ContainsKey("--screenshot") && flags.Contains("--headless"))
        {
            error = "option --screenshot saves a window's frame and cannot be used with --headless (run it under xvfb-run -a instead)";
            return null;
        }

        (int, int)? windowSize = null;
        if (values.TryGetValue("--window", out var sizeText))
        {
            if (!TryWindowSize(sizeText, out var size))
            {
                error = $"option --window needs a size like 1280x720 (each side {WindowSizeRule.MinSide}..{WindowSizeRule.MaxSide} pixels), got '{sizeText}'";
                return null;
            }

            windowSize = size;
        }

        PlatformKind? platform = null;
        if (values.TryGetValue("--platform", out var platformName))
        {
            if (!AppPlatform.TryParse(platformName, out var kind))
            {
                error = $"unknown platform '{platformName}' (one of: {string.Join(", ", Enum.GetNames<PlatformKind>())})";
                return null;
            }

            platform = kind;
        }

        // Missing frames stay null, meaning no limit, while a missing seed becomes 0, the same as
        // "--seed 0".
        var options = new HostOptions
        {
            Headless = flags.Contains("--headless"),
            Strict = flags.Contains("--strict"),
            DataFolder = values.GetValueOrDefault("--data"),
            Frames = frames,
            ScreenshotFile = values.GetValueOrDefault("--screenshot"),
            WindowSize = windowSize,
            Platform = platform,
            Seed = seed ?? 0,
        };
        // The loop let only declared names through, so whatever is not the engine's belongs to the
        // application.
        foreach (var flag in flags.Where(f => !_flags.Contains(f)))
        {
            options.AppFlags.Add(flag);
        }

        foreach (var (key, value) in values.Where(kv => !_valued.Contains(kv.Key)))
        {
            options.AppValues[key] = value;
        }

        return options;
    }

    /// <summary>The usage text, with the application's own options appended.</summary>
    public static string Usage(string program, string appOptionsHelp = "")
    {
        // The application's help follows the last bracket directly, so it must bring its own
        // leading space.
        return $"usage: {program} [--headless] [--data DIR] [--frames N] [--screenshot FILE] [--window WxH] [--platform NAME] [--seed N] [--strict]{appOptionsHelp}";
    }

    private static bool TryWindowSize(string text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        // Digits only: "1280x720" gives (1280, 720), while "+1280x720", "1280 x 720" and
        // "1280x720x2" fail. Both limits are themselves allowed.
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height)
            || width is < WindowSizeRule.MinSide or > WindowSizeRule.MaxSide
            || height is < WindowSizeRule.MinSide or > WindowSizeRule.MaxSide)
        {
            return false;
        }

        size = (width, height);
        return true;
    }

    /// <summary>
    /// An absent option succeeds with a null result, which lets the caller tell it from a malformed
    /// one; the error is written only on failure.
    /// </summary>
    private static bool TryInt(Dictionary<string, string> values, string key, int min, out int? result, ref string error)
    {
        result = null;
        if (!values.TryGetValue(key, out var text))
        {
            return true;
        }

        // A sign and surrounding spaces are allowed. Text beyond the int range fails to parse, and
        // "--frames -1" parses but falls below the minimum of 0.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min)
        {
            result = n;
            return true;
        }

        error = $"option {key} needs a whole number, got '{text}'";
        return false;
    }
}
