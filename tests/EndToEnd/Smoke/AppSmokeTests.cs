/*
 * Starts the application as a child process and judges it from outside, by exit code, output and
 * screenshot. Each test passes its own command line through AppProcess.Run, and the drawing test
 * asks for a display. Runs that keep data are pointed at a temporary folder, created per test and
 * deleted in Dispose.
 */
using Plumberry.EndToEnd.Support;

namespace Plumberry.EndToEnd.Smoke;

public class AppSmokeTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "plumberry-smoke-" + Guid.NewGuid().ToString("N"));

    public AppSmokeTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, true);
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void The_window_draws_a_frame_that_is_not_blank()
    {
        var shot = Path.Combine(_folder, "shot.png");
        var result = AppProcess.Run(["--frames", "30", "--screenshot", shot, "--data", Path.Combine(_folder, "data")], needsDisplay: true);

        Assert.True(result.ExitCode == 0, result.Output);
        Assert.True(File.Exists(shot), result.Output);
        var image = PngImage.Load(shot);
        Assert.Equal((450, 800), (image.Width, image.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                // Every eighth pixel in both directions gives 57 × 100 = 5700 samples at 450 ×
                // 800, and the set keeps one entry per distinct packed value.
                colours.Add(image.Pixel(x, y));
            }
        }

        Assert.True(colours.Count >= 8, $"only {colours.Count} distinct colours: the frame looks blank");
    }

    [Fact]
    public void Headless_run_stops_after_the_frame_limit_cleanly()
    {
        var result = AppProcess.Run(["--headless", "--frames", "120", "--strict", "--data", Path.Combine(_folder, "data")], needsDisplay: false);
        Assert.True(result.ExitCode == 0, result.Output);
    }

    [Fact]
    public void Unknown_options_print_the_usage_and_exit_with_code_2()
    {
        var result = AppProcess.Run(["--headless", "--nonsense"], needsDisplay: false);
        // The exact code matters: it tells a rejected command line apart from a crash or a clean
        // run.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage: plumberry", result.Output, StringComparison.Ordinal);
    }
}
