namespace Plumberry.Engine.Hosting;

/// <summary>Tells before a window is opened whether there is a display to open it on.</summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened here, or null when a display seems to be there.</summary>
    /// <remarks>On Linux a window needs an X server (DISPLAY) or a Wayland compositor (WAYLAND_DISPLAY); other systems always have a desktop.</remarks>
    public static string? MissingDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? "no display to open a window on (DISPLAY is not set)"
            : null;
    }

    /// <summary>The one line a player gets when no window can be opened.</summary>
    public static string Hint(string program, string reason) =>
        $"{program}: {reason}; run with --headless, or under a virtual display: xvfb-run -a dotnet run --project src/Game";
}
