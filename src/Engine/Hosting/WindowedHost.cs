using Plumberry.Engine.Backend;
using Plumberry.Engine.Core;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Timing;
using Raylib_cs;

namespace Plumberry.Engine.Hosting;

/// <summary>A host with a real, resizable window, real input and the wall clock.</summary>
/// <remarks>
/// The window opens at the --window size, or portrait by default; when the game asks for another
/// <see cref="ApplicationSettings.Orientation"/> and no size was given, the window takes that orientation's size.
/// </remarks>
public sealed class WindowedHost : EngineHost
{
    /// <summary>Default window size in pixels (portrait).</summary>
    public const int DefaultWidth = WindowSizeRule.PortraitWidth;
    public const int DefaultHeight = WindowSizeRule.PortraitHeight;

    private readonly RaylibFrameRenderer _renderer = new();
    private readonly RaylibSceneDrawer _sceneDrawer = new();
    private bool _paused;

    /// <summary>Opens the window.</summary>
    /// <param name="options">Command-line options (window size, screenshot, frames).</param>
    /// <param name="title">Window title.</param>
    /// <param name="multisample">
    /// Smooth polygon edges with 4× multisampling. Free on a graphics card, but a software renderer pays for it on
    /// every pixel (about three times the frame time of a full 3D scene), so 3D scenes may go without.
    /// </param>
    public WindowedHost(HostOptions options, string title = "Plumberry", bool multisample = true)
        : base(options, new RealClock(), new RaylibInput(), headless: false)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(multisample ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        var (width, height) = WindowSizeRule.For(options, ScreenOrientation.Portrait);
        Raylib.InitWindow(width, height, title);
        IsWindowOpen = Raylib.IsWindowReady();
        if (!IsWindowOpen)
        {
            // Every later window call would touch the window that was never made.
            return;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        ApplySettings();
        EngineLoop.Renderer = _renderer;
        SceneDrawer.Active = _sceneDrawer;
    }

    /// <summary>Frames per second when the application sets no target of its own.</summary>
    public const int DefaultFrameRate = 60;

    private int _appliedFrameRate = int.MinValue;
    private ScreenOrientation? _appliedOrientation;

    /// <summary>Whether the window library opened the window; without it the host must not run.</summary>
    public bool IsWindowOpen { get; }

    public override void Dispose()
    {
        base.Dispose();
        EngineLoop.Renderer = null;
        SceneDrawer.Active = null;
        if (IsWindowOpen)
        {
            _sceneDrawer.Dispose();
            Raylib.CloseWindow();
        }
    }

    protected override void RunFrame(bool isLast)
    {
        if (isLast && Options.ScreenshotFile != null)
        {
            _renderer.CaptureFile = Options.ScreenshotFile;
        }

        TrackBackground();
        ApplySettings();
        if (_paused && !ApplicationSettings.RunInBackground)
        {
            // In the background without permission to run: keep the window responsive, advance nothing.
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            return;
        }

        base.RunFrame(isLast);
    }

    /// <summary>Applies the application's target frame rate and orientation to the window when they change.</summary>
    private void ApplySettings()
    {
        var orientation = ApplicationSettings.Orientation;
        if (orientation != _appliedOrientation)
        {
            var first = _appliedOrientation == null;
            _appliedOrientation = orientation;
            var landscape = orientation == ScreenOrientation.Landscape;
            Raylib.SetWindowMinSize(landscape ? 320 : 180, landscape ? 180 : 320);
            if (!first && Options.WindowSize == null)
            {
                var (width, height) = WindowSizeRule.For(Options, orientation);
                Raylib.SetWindowSize(width, height);
            }
        }

        var rate = ApplicationSettings.TargetFrameRate > 0 ? ApplicationSettings.TargetFrameRate : DefaultFrameRate;
        if (rate == _appliedFrameRate)
        {
            return;
        }

        _appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate);
    }

    protected override float NextDelta()
    {
        // A long stall (dragging the window, a breakpoint) must not become one huge game step.
        return Math.Min(Raylib.GetFrameTime(), 0.25f);
    }

    protected override bool ShouldClose() => Raylib.WindowShouldClose();

    private void TrackBackground()
    {
        var background = Raylib.IsWindowMinimized() || !Raylib.IsWindowFocused();
        if (background == _paused)
        {
            return;
        }

        _paused = background;
        Application.SetPaused(background);
    }
}
