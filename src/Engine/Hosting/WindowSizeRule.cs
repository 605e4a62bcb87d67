using Plumberry.Engine.Platform;

namespace Plumberry.Engine.Hosting;

/// <summary>Which size the screen gets: the size given with --window, otherwise the default of the orientation the game asks for.</summary>
public static class WindowSizeRule
{
    /// <summary>Default portrait window, pixels.</summary>
    public const int PortraitWidth = 450;
    public const int PortraitHeight = 800;

    /// <summary>Default landscape window, pixels.</summary>
    public const int LandscapeWidth = 1280;
    public const int LandscapeHeight = 720;

    /// <summary>Smallest and largest side accepted by --window, pixels.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 16384;

    /// <summary>The screen size for <paramref name="options"/> while the game asks for <paramref name="orientation"/>.</summary>
    public static (int Width, int Height) For(HostOptions options, ScreenOrientation orientation)
    {
        return options.WindowSize ?? (orientation == ScreenOrientation.Landscape ? (LandscapeWidth, LandscapeHeight) : (PortraitWidth, PortraitHeight));
    }
}
