using Plumberry.Engine.Core;
using Plumberry.Engine.Timing;
using Raylib_cs;

namespace Plumberry.Engine.Hosting;

/// <summary>A host with a real, resizable portrait window, real input and the wall clock.</summary>
public sealed class WindowedHost : EngineHost
{
    /// <summary>Default window size in pixels (portrait).</summary>
    public const int DefaultWidth = 450;
    public const int DefaultHeight = 800;

    private readonly RaylibFrameRenderer _renderer = new();
    private bool _paused;

    public WindowedHost(HostOptions options, string title = "Plumberry")
        : base(options, new RealClock(), new RaylibInput(), headless: false)
    {
        RaylibLog.Install();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, title);
        Raylib.SetWindowMinSize(180, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        ApplySettings();
        EngineLoop.Renderer = _renderer;
    }

    /// <summary>Applies the application settings (target frame rate) to the window.</summary>
    public void ApplySettings()
    {
        Raylib.SetTargetFPS(TargetFrameRate);
    }

    /// <summary>Frames per second the window aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Keep running frames while the window is in the background.</summary>
    public static bool RunInBackground { get; set; } = true;

    public override void Dispose()
    {
        base.Dispose();
        EngineLoop.Renderer = null;
        Raylib.CloseWindow();
    }

    protected override void RunFrame(bool isLast)
    {
        if (isLast && Options.ScreenshotFile != null)
        {
            _renderer.CaptureFile = Options.ScreenshotFile;
        }

        TrackBackground();
        base.RunFrame(isLast);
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
