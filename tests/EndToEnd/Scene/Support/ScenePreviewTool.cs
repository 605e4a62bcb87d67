using System.Diagnostics;
using System.Text;

namespace Plumberry.EndToEnd.Scene.Support;

/// <summary>Builds and runs the scene preview tool (tools/scene/ScenePreview) in a window, on a virtual display when there is none.</summary>
public static class ScenePreviewTool
{
    public sealed record Result(int ExitCode, string Output);

    /// <summary>Draws the packed scene with a staged board; saves <paramref name="shot"/> and the object list <paramref name="dump"/>.</summary>
    public static Result Run(string shot, string dump, int timeoutSeconds = 300)
    {
        var root = RepositoryRoot();
        var project = Path.Combine(root, "tools", "scene", "ScenePreview", "ScenePreview.csproj");
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        var build = Execute("dotnet", ["build", project, "-c", configuration, "-nologo", "-v", "quiet"], timeoutSeconds);
        if (build.ExitCode != 0)
        {
            return build with { Output = "building the preview tool failed:\n" + build.Output };
        }

        var tool = Path.Combine(Path.GetDirectoryName(project)!, "bin", configuration, "net10.0", "Plumberry.ScenePreview.dll");
        var args = new List<string> { tool, "--out", shot, "--dump", dump, "--assets", GameScene.AssetsFolder };
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return Execute("dotnet", args, timeoutSeconds);
        }

        var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("No display and no xvfb-run: install xvfb to run the window tests");
        return Execute(xvfb, ["-a", "-s", "-screen 0 1024x1024x24", "dotnet", .. args], timeoutSeconds);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Plumberry.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository root (Plumberry.sln) is not above " + AppContext.BaseDirectory);
    }

    private static Result Execute(string program, IEnumerable<string> args, int timeoutSeconds)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var process = Process.Start(start)!;
        var output = new StringBuilder();
        process.OutputDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.ErrorDataReceived += (_, e) => { lock (output) { output.AppendLine(e.Data); } };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not finish within {timeoutSeconds} s:\n{output}");
        }

        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, output.ToString());
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
