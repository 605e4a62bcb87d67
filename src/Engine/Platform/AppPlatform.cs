using Plumberry.Engine.Core;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Platform;

/// <summary>Which platform the application runs as, and its three standard folders.</summary>
/// <remarks>
/// The platform comes from, in this order: <see cref="OverridePlatform"/> (the host's command-line flag), the
/// environment variable <see cref="PlatformVariable"/>, the operating system. A desktop is never detected as an
/// editor; only an override selects one. Folders are absolute, use "/" as the separator on every operating
/// system and carry no trailing "/", so callers can append "/" + name.
/// </remarks>
public static class AppPlatform
{
    static AppPlatform() => EngineState.Register(ResetOverrides);

    /// <summary>Environment variable that names the platform to run as (see <see cref="TryParse"/>).</summary>
    public const string PlatformVariable = "PLUMBERRY_PLATFORM";

    /// <summary>Name of the folder under the user's data folder that holds the default persistent data folder.</summary>
    public const string UserFolderName = "Plumberry";

    /// <summary>Name of the streaming assets folder next to the program.</summary>
    public const string StreamingAssetsFolderName = "StreamingAssets";

    /// <summary>Name of the data folder next to the program.</summary>
    public const string DataFolderName = "Data";

    private static readonly object _gate = new();
    private static PlatformKind? _platformOverride;
    private static PlatformKind? _current;
    private static string? _persistentOverride;
    private static string? _streamingOverride;
    private static string? _dataOverride;
    private static string? _persistent;

    /// <summary>The platform the application runs as.</summary>
    public static PlatformKind Current
    {
        get
        {
            lock (_gate)
            {
                _current ??= Resolve();
                return _current.Value;
            }
        }
    }

    /// <summary>The platform of the operating system the process runs on, ignoring every override.</summary>
    public static PlatformKind Detected
    {
        get
        {
            if (OperatingSystem.IsAndroid())
            {
                return PlatformKind.Android;
            }

            if (OperatingSystem.IsIOS())
            {
                return PlatformKind.IPhone;
            }

            if (OperatingSystem.IsWindows())
            {
                return PlatformKind.WindowsPlayer;
            }

            return OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst() ? PlatformKind.MacPlayer : PlatformKind.Linux;
        }
    }

    /// <summary>Whether the application runs as a phone (Android or iPhone).</summary>
    public static bool IsMobile => Current is PlatformKind.Android or PlatformKind.IPhone;

    /// <summary>Whether the application runs as an editor (Windows or macOS).</summary>
    public static bool IsEditor => Current is PlatformKind.WindowsEditor or PlatformKind.MacEditor;

    /// <summary>The folder that holds the program.</summary>
    public static string ProgramFolder => Normalize(AppContext.BaseDirectory);

    /// <summary>The persistent data folder P: writable, kept across runs; created on first use.</summary>
    /// <remarks>Defaults to <see cref="UserFolderName"/> inside the user's local data folder.</remarks>
    public static string PersistentDataPath
    {
        get
        {
            lock (_gate)
            {
                if (_persistent == null)
                {
                    _persistent = _persistentOverride ?? DefaultPersistentDataPath();
                    EnsureFolder(_persistent);
                }

                return _persistent;
            }
        }
    }

    /// <summary>The streaming assets folder S: <see cref="StreamingAssetsFolderName"/> next to the program by default.</summary>
    public static string StreamingAssetsPath
    {
        get
        {
            lock (_gate)
            {
                return _streamingOverride ?? ProgramFolder + "/" + StreamingAssetsFolderName;
            }
        }
    }

    /// <summary>The data folder D: <see cref="DataFolderName"/> next to the program by default.</summary>
    public static string DataPath
    {
        get
        {
            lock (_gate)
            {
                return _dataOverride ?? ProgramFolder + "/" + DataFolderName;
            }
        }
    }

    /// <summary>Reads a platform name: a <see cref="PlatformKind"/> name in any letter case, or "ios", "windows", "mac", "macos", "osx".</summary>
    public static bool TryParse(string? name, out PlatformKind kind)
    {
        var text = name?.Trim() ?? string.Empty;
        switch (text.ToLowerInvariant())
        {
            case "ios":
                kind = PlatformKind.IPhone;
                return true;
            case "windows":
                kind = PlatformKind.WindowsPlayer;
                return true;
            case "mac":
            case "macos":
            case "osx":
                kind = PlatformKind.MacPlayer;
                return true;
        }

        foreach (var candidate in Enum.GetValues<PlatformKind>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                kind = candidate;
                return true;
            }
        }

        kind = default;
        return false;
    }

    /// <summary>Makes the application run as <paramref name="kind"/>; null goes back to the variable or the operating system.</summary>
    public static void OverridePlatform(PlatformKind? kind)
    {
        lock (_gate)
        {
            _platformOverride = kind;
            _current = null;
        }
    }

    /// <summary>Replaces the persistent data folder P (a relative path is taken from the working folder); null restores the default.</summary>
    /// <remarks>Set it before anything opens a store in P: stores keep the file they opened.</remarks>
    public static void OverridePersistentDataPath(string? folder)
    {
        lock (_gate)
        {
            _persistentOverride = folder == null ? null : Normalize(folder);
            _persistent = null;
        }
    }

    /// <summary>Replaces the streaming assets folder S; null restores the default.</summary>
    public static void OverrideStreamingAssetsPath(string? folder)
    {
        lock (_gate)
        {
            _streamingOverride = folder == null ? null : Normalize(folder);
        }
    }

    /// <summary>Replaces the data folder D; null restores the default.</summary>
    public static void OverrideDataPath(string? folder)
    {
        lock (_gate)
        {
            _dataOverride = folder == null ? null : Normalize(folder);
        }
    }

    /// <summary>Drops every override and reads the environment variable again on next use.</summary>
    public static void ResetOverrides()
    {
        lock (_gate)
        {
            _platformOverride = null;
            _current = null;
            _persistentOverride = null;
            _streamingOverride = null;
            _dataOverride = null;
            _persistent = null;
        }
    }

    private static PlatformKind Resolve()
    {
        if (_platformOverride is { } chosen)
        {
            return chosen;
        }

        var detected = Detected;
        var fromEnvironment = Environment.GetEnvironmentVariable(PlatformVariable);
        if (string.IsNullOrWhiteSpace(fromEnvironment))
        {
            return detected;
        }

        if (TryParse(fromEnvironment, out var named))
        {
            return named;
        }

        EngineLog.Warning(PlatformVariable + "=\"" + fromEnvironment + "\" is not a known platform (expected one of "
            + string.Join(", ", Enum.GetNames<PlatformKind>()) + "); running as " + detected);
        return detected;
    }

    private static string DefaultPersistentDataPath()
    {
        var userData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(userData))
        {
            // No home folder (a bare service account): keep the data beside the program rather than in "/".
            return ProgramFolder + "/UserData";
        }

        return Normalize(Path.Combine(userData, UserFolderName));
    }

    private static void EnsureFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Cannot create the persistent data folder " + folder + ": " + ex.Message);
        }
    }

    private static string Normalize(string folder)
    {
        var full = Path.GetFullPath(folder).Replace('\\', '/');
        var root = Path.GetPathRoot(full)?.Replace('\\', '/') ?? string.Empty;
        return full.Length > root.Length ? full.TrimEnd('/') : full;
    }
}
