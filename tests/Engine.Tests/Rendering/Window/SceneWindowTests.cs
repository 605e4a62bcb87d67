/*
 * Compares a real window's output with positions computed in the test process. The test runs its
 * own assembly as a child program that draws the scene and saves a screenshot, then builds the
 * same scene headless and projects known world points to pixels. Each pixel goes through a colour
 * predicate with loose bounds, since lighting and smoothing shift exact values. The child's output
 * is carried into the failure messages, as it is the only trace of what happened there.
 */
using System.Numerics;
using Plumberry.Engine.Hosting;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Tests.Support;
using Plumberry.Tests.Shared;
using Raylib_cs;

namespace Plumberry.Engine.Tests.Rendering.Window;

/// <summary>Draws the window scene in a real window (on a virtual display when there is none) and checks its pixels.</summary>
public class SceneWindowTests : EngineTest
{
    private const int Width = WindowedHost.DefaultWidth;
    private const int Height = WindowedHost.DefaultHeight;

    [Fact]
    public void The_window_shows_each_renderer_in_its_place_and_colour()
    {
        var folder = Directory.CreateTempSubdirectory("plumberry-window-");
        try
        {
            var shot = Path.Combine(folder.FullName, "scene.png");
            var output = RunCheck(shot);
            // The child can exit normally without leaving a file, so this is checked before the
            // image is loaded, with its output as the message.
            Assert.True(File.Exists(shot), output);

            // Where things should be, from the same camera in this (headless) run.
            var camera = WindowScene.Build();
            using var image = new Screenshot(shot);
            // Projected points are pixel positions only if both runs use the same size, so this
            // must hold before any sampling.
            Assert.Equal((Width, Height), (image.Width, image.Height));

            var sphere = camera.WorldToScreenPoint(WindowScene.SpherePosition);
            var sprite = camera.WorldToScreenPoint(WindowScene.SpritePosition);
            Assert.True(sprite.X > Width / 2f, "a sprite at +x is right of the centre");
            // Screen y grows downward, so a point above the centre has a smaller y than half the
            // height.
            Assert.True(sphere.X < Width / 2f && sphere.Y < Height / 2f, "the sphere at -x, +y is upper left");

            AssertColour(image, sphere, IsRed, "sphere centre", output);
            // Samples at 0.8 and 1.3 units from the centre bracket the sphere's edge, catching one
            // drawn too small or too large.
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.SpherePosition + new Vector3(0.8f, 0f, 0f)), IsRed, "sphere rim", output);
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.SpherePosition + new Vector3(1.3f, 0f, 0f)), IsBackground, "beside the sphere", output);

            AssertColour(image, sprite, IsGreen, "sprite centre", output);
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.SpritePosition + new Vector3(0f, 0.9f, 0f)), IsGreen, "sprite top", output);
            // The points at 0.7 and 1.5 half widths bracket the side edge in the same way; a
            // sprite drawn at full width would cover the second one.
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.SpritePosition + new Vector3(WindowScene.SpriteHalfWidth * 0.7f, 0f, 0f)), IsGreen, "sprite inside its narrowed width", output);
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.SpritePosition + new Vector3(WindowScene.SpriteHalfWidth * 1.5f, 0f, 0f)), IsBackground, "sprite narrowed like a coin", output);

            AssertColour(image, camera.WorldToScreenPoint(WindowScene.LineMiddle + new Vector3(2f, 0f, 0f)), IsBlue, "line", output);

            var burst = camera.WorldToScreenPoint(WindowScene.BurstPosition);
            // Particles have no exact known pixels, so a grid is sampled instead: 21 steps from
            // -40 to 40 on each axis make 441 samples, of which 20 must be yellow.
            var yellow = 0;
            for (var dy = -40; dy <= 40; dy += 4)
            {
                for (var dx = -40; dx <= 40; dx += 4)
                {
                    yellow += IsYellow(image.Pixel((int)burst.X + dx, (int)burst.Y + dy)) ? 1 : 0;
                }
            }

            Assert.True(yellow >= 20, $"only {yellow} yellow samples around the particle burst\n{output}");
            foreach (var at in WindowScene.ShapePositions)
            {
                AssertColour(image, camera.WorldToScreenPoint(at), IsMagenta, "shape at " + at, output);
            }

            foreach (var at in WindowScene.CopyPositions)
            {
                AssertColour(image, camera.WorldToScreenPoint(at), IsLitMagenta, "copy at " + at + ", its near side lit from the front", output);
                // A copy drawn too wide or in the wrong place would cover this point, which the
                // centre sample alone could not show.
                AssertColour(image, camera.WorldToScreenPoint(at + new Vector3(0.45f, 0f, 0f)), IsBackground, "beside the copy at " + at, output);
            }

            AssertColour(image, camera.WorldToScreenPoint(WindowScene.StaticBoxPosition), IsMagenta, "static box, after the camera turned to it", output);

            // The far square has the higher sorting order, so it covers the near one where they overlap.
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.OverlapPosition), IsCyan, "overlap of the squares", output);
            AssertColour(image, camera.WorldToScreenPoint(WindowScene.OverlapPosition + new Vector3(-0.8f, 0f, -1f)), IsOrange, "near square", output);

            // Given directly in pixels rather than projected, a little inside the corner, where no
            // object is expected.
            AssertColour(image, new Vector3(10f, 10f, 0f), IsBackground, "top-left corner", output);
        }
        finally
        {
            // Runs on failure as well, so a failed assertion leaves no folder behind.
            folder.Delete(recursive: true);
        }
    }

    private static bool IsRed(Rgba c) => c.R > 120 && c.G < 70 && c.B < 70;

    private static bool IsGreen(Rgba c) => c.G > 150 && c.R < 80 && c.B < 90;

    private static bool IsBlue(Rgba c) => c.B > 150 && c.R < 80 && c.G < 110;

    private static bool IsYellow(Rgba c) => c.R > 170 && c.G > 150 && c.B < 140;

    private static bool IsMagenta(Rgba c) => c.R > 110 && c.B > 110 && c.G < 60;

    // Brighter than a magenta surface that the light from the upper left in front misses (as its far side would be).
    private static bool IsLitMagenta(Rgba c) => c.R > 170 && c.B > 170 && c.G < 80;

    private static bool IsCyan(Rgba c) => c.G > 170 && c.B > 170 && c.R < 80;

    private static bool IsOrange(Rgba c) => c.R > 200 && c.G is > 100 and < 180 && c.B < 80;

    private static bool IsBackground(Rgba c) => c.R > 180 && c.G > 190 && c.B > 200;

    private static void AssertColour(Screenshot image, Vector3 at, Func<Rgba, bool> test, string what, string output)
    {
        // Projected positions are fractional, so they are rounded to the nearest pixel.
        var c = image.Pixel((int)MathF.Round(at.X), (int)MathF.Round(at.Y));
        Assert.True(test(c), $"{what} at ({at.X:0}, {at.Y:0}) is {c}\n{output}");
    }

    private static string RunCheck(string shot)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Plumberry.Engine.Tests.dll");
        // The arguments must match what WindowCheckProgram.Main accepts: the switch and one file
        // name, otherwise it exits with code 2. The time limit keeps a hung window from blocking
        // the test run.
        var result = ChildProcess.RunDotnet([program, "--window-check", shot], windowed: true, timeoutSeconds: 120);
        Assert.True(result.ExitCode == 0, $"the window check failed with exit code {result.ExitCode}:\n{result.Output}");
        return result.Output;
    }

    /// <summary>The pixels of a PNG screenshot, read through the window library's decoder.</summary>
    private sealed class Screenshot : IDisposable
    {
        private readonly Image _image;

        public Screenshot(string path)
        {
            // The pixels live in native memory that the garbage collector does not free, so this
            // object owns them until Dispose unloads them.
            _image = Raylib.LoadImage(path);
        }

        public int Width => _image.Width;

        public int Height => _image.Height;

        public Rgba Pixel(int x, int y)
        {
            // Coordinates outside the image are clamped to the nearest edge pixel, so a point
            // projected off screen yields a colour for the predicate to judge rather than an
            // out-of-range read.
            var c = Raylib.GetImageColor(_image, Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));
            return new Rgba(c.R, c.G, c.B, c.A);
        }

        public void Dispose() => Raylib.UnloadImage(_image);
    }
}
