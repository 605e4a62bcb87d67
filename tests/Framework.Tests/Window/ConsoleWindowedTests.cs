/*
 * Draws the console through the real renderer and judges the result by counting coloured pixels in
 * the saved screenshot. The test points the console's sandbox at a temporary folder, runs a
 * windowed host for a few frames, then reads the image back into a managed array. Thresholds are
 * used instead of an exact image comparison, so small differences in text rendering do not matter.
 */
using GameMain.ECS;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Tests.Shared;
using Raylib_cs;

namespace Plumberry.Framework.Tests.Window;

/// <summary>Shows the console in a real window, saves a screenshot and checks that the window, its texts and their colours are on it.</summary>
/// <remarks>Without a display the test runs itself again in a child test run under a virtual display (xvfb-run).</remarks>
public class ConsoleWindowedTests
{
    private static readonly string _shotFile = Path.Combine(Path.GetTempPath(), "plumberry-console-window.png");

    [Fact]
    public void The_visible_console_is_drawn_in_a_real_window()
    {
        if (ChildProcess.NoDisplay)
        {
            // The child run executes this same test with a display present and so takes the path
            // below; the virtual screen is larger than the 750 by 1334 window.
            ChildProcess.RunTestUnderVirtualDisplay(typeof(ConsoleWindowedTests), nameof(The_visible_console_is_drawn_in_a_real_window), screen: "800x1400x24");
            return;
        }

        var sandBox = Directory.CreateTempSubdirectory("plumberry-console-").FullName;
        var previous = MyConsole.SandBoxPathSource;
        MyConsole.SandBoxPathSource = () => sandBox + "/";
        try
        {
            DrawConsole();
        }
        finally
        {
            // The path source is static, so it is put back even when drawing fails, or later tests
            // would write into a deleted folder.
            MyConsole.SandBoxPathSource = previous;
            Directory.Delete(sandBox, recursive: true);
        }

        var (width, height, pixels) = Load(_shotFile);
        int dark = 0, red = 0, yellow = 0, white = 0;
        // A border of 30 pixels is left out on every side, which is why the area below subtracts
        // 60 from both dimensions.
        for (var y = 30; y < height - 30; y++)
        {
            for (var x = 30; x < width - 30; x++)
            {
                var p = pixels[y * width + x];
                // The brightest channel decides, so a pixel is dark only when all three are below
                // 90.
                dark += Math.Max(p.R, Math.Max(p.G, p.B)) < 90 ? 1 : 0;
                red += p is { R: > 200, G: < 60, B: < 60 } ? 1 : 0;
                yellow += p is { R: > 200, G: > 180, B: < 60 } ? 1 : 0;
                white += p is { R: > 220, G: > 220, B: > 220 } ? 1 : 0;
            }
        }

        var area = (width - 60) * (height - 60);
        Assert.True(dark > area / 3, $"the dark window and its boxes cover {dark} of {area} pixels (see {_shotFile})");
        Assert.True(red > 50 && yellow > 50 && white > 200, $"text pixels: red {red}, yellow {yellow}, white {white} (see {_shotFile})");
    }

    private static void DrawConsole()
    {
        EngineLog.EchoToStdout = false;
        using var host = new WindowedHost(new HostOptions { Frames = 10, ScreenshotFile = _shotFile });

        // The design size of the game's screens, so the console lays out as on a phone.
        Raylib.SetWindowSize(750, 1334);
        var console = new SceneObject("Entry").AddComponent<MyConsole>();
        EngineLog.Warning("a warning shows yellow");
        // The warning and the error supply the yellow and red pixels that the test counts; the
        // info lines add ordinary text.
        EngineLog.Error("an error shows red");
        for (var i = 0; i < 5; i++)
        {
            EngineLog.Info("line " + i);
        }

        console.Visible = true;
        host.Run();
    }

    private static unsafe (int Width, int Height, Rgba[] Pixels) Load(string file)
    {
        Assert.True(File.Exists(file), "no screenshot was saved at " + file);
        var image = Raylib.LoadImage(file);
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var pixels = new Rgba[image.Width * image.Height];
            for (var i = 0; i < pixels.Length; i++)
            {
                // Copied because the native colour buffer is released right after the loop.
                pixels[i] = new Rgba(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            }

            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

}
