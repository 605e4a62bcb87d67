using Plumberry.Engine.Hosting;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Platform;
using Plumberry.Engine.Scene;

namespace Plumberry.Bench.Drawing;

/// <summary>
/// The windowed drawing benchmark (not a BenchmarkDotNet one: it needs a real window and its frames):
/// <c>xvfb-run -a dotnet run -c Release --project bench/Plumberry.Bench -- --drawing</c>.
/// With <c>--screenshot FILE</c> it draws the same scene for a short while and saves the last frame instead.
/// </summary>
internal static class DrawingBenchmark
{
    public const string Flag = "--drawing";

    private const int ScreenshotFrames = 90;

    public static int Run(string[] args)
    {
        var options = HostOptions.Parse(args, out var error, [Flag]);
        if (options == null)
        {
            Console.Error.WriteLine("Plumberry.Bench: " + error);
            return 2;
        }

        EngineLog.EchoToStdout = false;
        var shot = options.ScreenshotFile;
        var windowOptions = new HostOptions
        {
            WindowSize = options.WindowSize ?? (WindowSizeRule.LandscapeWidth, WindowSizeRule.LandscapeHeight),
            Frames = shot != null ? ScreenshotFrames : null,
            ScreenshotFile = shot,
            Strict = true,
        };
        using var host = new WindowedHost(windowOptions, "drawing benchmark", multisample: false);
        if (!host.IsWindowOpen)
        {
            Console.Error.WriteLine("Plumberry.Bench: the window could not be opened (run it under xvfb-run -a)");
            return 1;
        }

        // As fast as it can go: the frame rate cap would otherwise hide the cost of drawing.
        ApplicationSettings.TargetFrameRate = shot != null ? 60 : 100_000;
        ApplicationSettings.RunInBackground = true;
        LitArenaScene.Build();
        if (shot != null)
        {
            return host.Run();
        }

        var director = new SceneObject("Benchmark").AddComponent<DrawingBenchDirector>();
        var code = host.Run();
        if (!director.Finished)
        {
            Console.Error.WriteLine("Plumberry.Bench: the window closed before the benchmark finished");
            return 1;
        }

        Report(director, windowOptions.WindowSize!.Value);
        return code;
    }

    private static void Report(DrawingBenchDirector director, (int Width, int Height) size)
    {
        var batched = Median(director.FrameMs(batched: true));
        var unbatched = Median(director.FrameMs(batched: false));
        var batchedCpu = Median(director.CpuMs(batched: true));
        var unbatchedCpu = Median(director.CpuMs(batched: false));
        Console.Out.WriteLine(
            $"Drawing: {LitArenaScene.StaticMeshes} static meshes, {LitArenaScene.MovingActors} moving actors, {LitArenaScene.Lights} point lights, fog, " +
            $"{size.Width} x {size.Height}; {director.FrameMs(true).Count} frames per mode in {DrawingBenchDirector.Rounds / 2} rounds, after {DrawingBenchDirector.WarmUpFrames} warm-up frames a round");
        Console.Out.WriteLine("| mode | median frame (ms) | 90th percentile (ms) | median processor time a frame (ms) | draw calls | triangles |");
        Console.Out.WriteLine("|---|---|---|---|---|---|");
        Row("batched", director.FrameMs(true), director.CpuMs(true), director.Seen(true));
        Row("unbatched (baseline)", director.FrameMs(false), director.CpuMs(false), director.Seen(false));
        Console.Out.WriteLine($"Batched / unbatched: frame time {batched / unbatched:0.00} ({unbatched / batched:0.0}x faster), processor time {batchedCpu / unbatchedCpu:0.00} ({unbatchedCpu / batchedCpu:0.0}x less).");
    }

    private static void Row(string name, IReadOnlyList<double> ms, IReadOnlyList<double> cpu, (int DrawCalls, long Triangles) seen)
    {
        Console.Out.WriteLine($"| {name} | {Median(ms):0.00} | {Percentile(ms, 0.9):0.00} | {Median(cpu):0.00} | {seen.DrawCalls} | {seen.Triangles} |");
    }

    private static double Median(IReadOnlyList<double> values) => Percentile(values, 0.5);

    private static double Percentile(IReadOnlyList<double> values, double share)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Floor(share * sorted.Length))];
    }
}
