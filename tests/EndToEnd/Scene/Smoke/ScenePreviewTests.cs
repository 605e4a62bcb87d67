/*
 * Runs the preview tool as a separate process, then checks the two files it leaves: a text dump of
 * the scene objects and a screenshot. The dump is compared with SceneBinding.All; the picture is
 * sampled at chosen points for sky, stage, target and pile colours. A headless GameScene of the
 * same size is loaded beside it to work out which pixel a world position falls on, so Width and
 * Height must match the tool's window.
 */
using System.Numerics;
using Plumberry.EndToEnd.Scene.Support;
using Plumberry.EndToEnd.Support;
using Plumberry.Engine.Rendering;

namespace Plumberry.EndToEnd.Scene.Smoke;

/// <summary>The scene drawn in a real window with a staged board: every binding is there and the picture shows the game.</summary>
public class ScenePreviewTests : IDisposable
{
    private const int Width = 450;
    private const int Height = 800;

    /// <summary>
    /// The GUID gives each test instance its own folder, so Dispose can delete it whole without
    /// touching another run's output.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plumberry-scene-" + Guid.NewGuid().ToString("N"));

    public ScenePreviewTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_windowed_scene_binds_every_path_and_shows_sky_box_fruits_and_stage()
    {
        var shot = Path.Combine(_folder, "scene.png");
        var dump = Path.Combine(_folder, "objects.txt");
        var result = ScenePreviewTool.Run(shot, dump);
        Assert.True(result.ExitCode == 0, result.Output);

        // Fields are separated by tabs: 0 is the path, 1 the active state, 3 the comma-separated
        // components. ToDictionary throws if two objects share a path.
        var objects = File.ReadAllLines(dump).Select(l => l.Split('\t')).ToDictionary(f => f[0], f => f);
        foreach (var binding in SceneBinding.All)
        {
            Assert.True(objects.TryGetValue(binding.Path, out var fields), $"the windowed scene has no '{binding.Path}'");
            Assert.Equal(binding.Active ? "active" : "inactive", fields[1]);
            var components = fields[3].Split(',');
            // Whole entries are compared, so a component listed with "(disabled)" does not match
            // the same name without it.
            Assert.All(binding.Components, c => Assert.Contains(c, components));
        }

        var image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        using var scene = new GameScene(Width, Height);
        var camera = Camera.Main!;

        var sky = Rgb(image, 12, 12);
        Assert.True(sky.B > 200 && sky.B > sky.R, $"the top corner is {sky}, not sky");

        var stage = Rgb(image, camera.WorldToScreenPoint(new Vector3(-1f, GameScene.FloorY - 1f, 0f)));
        Assert.True(stage.R > stage.G && stage.G > stage.B && stage.R is > 90 and < 250, $"the stage is {stage}, not wood");

        // The staged target is a dragon fruit: magenta in the slot at the top.
        var target = Rgb(image, camera.WorldToScreenPoint(GameScene.Find("DropPoint/AimsPos").Transform.Position));
        Assert.True(target.R > 150 && target.G < target.R - 60 && target.B > 60, $"the target slot shows {target}");

        // A staged pile fills the lower half of the box with many colours; an empty box is two or three.
        var left = camera.WorldToScreenPoint(new Vector3(GameScene.MinX, GameScene.FloorY, 0f));
        // This is the upper right corner of the sampled area, at world y = 0, while left holds the
        // lower left one; hence the rows run from right.Y down to left.Y.
        var right = camera.WorldToScreenPoint(new Vector3(GameScene.MaxX, 0f, 0f));
        var hues = new HashSet<int>();
        for (var y = (int)right.Y; y < (int)left.Y; y += 4)
        {
            for (var x = (int)left.X + 4; x < (int)right.X - 4; x += 4)
            {
                var c = Rgb(image, x, y);
                // Keeps three bits per channel so that slight shading does not count as a new
                // colour: (200, 100, 50) becomes 6, 3, 1 and is stored as 384 + 24 + 1 = 409.
                hues.Add(((c.R / 32) << 6) | ((c.G / 32) << 3) | (c.B / 32));
            }
        }

        Assert.True(hues.Count >= 40, $"only {hues.Count} colours in the box: the fruits are missing");
    }

    private static (int R, int G, int B) Rgb(PngImage image, Vector3 at) => Rgb(image, (int)MathF.Round(at.X), (int)MathF.Round(at.Y));

    /// <summary>
    /// Clamping sends a point outside the picture to the nearest edge pixel. The packed value has
    /// red in its top byte, and the lowest byte is dropped: 0xFF8040FF gives (255, 128, 64).
    /// </summary>
    private static (int R, int G, int B) Rgb(PngImage image, int x, int y)
    {
        var p = image.Pixel(Math.Clamp(x, 0, image.Width - 1), Math.Clamp(y, 0, image.Height - 1));
        return ((int)(p >> 24), (int)((p >> 16) & 0xFF), (int)((p >> 8) & 0xFF));
    }
}
