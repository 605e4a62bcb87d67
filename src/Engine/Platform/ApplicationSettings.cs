using Plumberry.Engine.Core;
namespace Plumberry.Engine.Platform;

/// <summary>Process-wide application settings that the game sets and the host applies.</summary>
/// <remarks>The host reads these every frame, so a change takes effect by the next frame.</remarks>
public static class ApplicationSettings
{
    static ApplicationSettings() => EngineState.Register(ResetToDefaults);

    /// <summary><see cref="SleepTimeout"/> value that keeps the screen on for good.</summary>
    public const int NeverSleep = -1;

    /// <summary><see cref="SleepTimeout"/> value that leaves screen sleep to the operating system.</summary>
    public const int SystemSleepSetting = -2;

    /// <summary><see cref="TargetFrameRate"/> value that lets the host run at its own default rate.</summary>
    public const int HostDefaultFrameRate = -1;

    /// <summary>Whether the game keeps running its frames while the window is minimised or unfocused.</summary>
    public static bool RunInBackground { get; set; }

    /// <summary>Frames per second the host aims for; zero or less means the host's default rate.</summary>
    public static int TargetFrameRate { get; set; } = HostDefaultFrameRate;

    /// <summary>Seconds of inactivity before the screen may sleep, or <see cref="NeverSleep"/> / <see cref="SystemSleepSetting"/>.</summary>
    public static int SleepTimeout { get; set; } = SystemSleepSetting;

    /// <summary>
    /// The window shape the running scene is made for; a windowed host without an explicit --window size resizes its
    /// window to the orientation's default size (landscape 1280 × 720, portrait 450 × 800) when this changes.
    /// </summary>
    public static ScreenOrientation Orientation { get; set; }

    /// <summary>Restores every setting to its start-up value; hosts call this when they start.</summary>
    public static void ResetToDefaults()
    {
        RunInBackground = false;
        TargetFrameRate = HostDefaultFrameRate;
        SleepTimeout = SystemSleepSetting;
        Orientation = ScreenOrientation.Portrait;
    }
}
