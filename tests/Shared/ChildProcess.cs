using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Plumberry.Tests.Shared;

/// <summary>Runs a program in a child process and collects its output; a program that opens windows runs under a virtual display when this process has none.</summary>
/// <remarks>Compiled into every test project with window tests, so that they also run on machines without a display (with xvfb installed).</remarks>
public static class ChildProcess
{
    /// <summary>Screen of the virtual display, large enough for the game's 450 × 800 window.</summary>
    public const string DefaultScreen = "1024x1024x24";

    public sealed record Result(int ExitCode, string Output);

    /// <summary>Whether this process has no display to open windows on.</summary>
    public static bool NoDisplay => string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Runs <c>dotnet</c> with <paramref name="args"/>; when <paramref name="windowed"/> and there is no display, under a virtual display of <paramref name="screen"/>.</summary>
    /// <exception cref="TimeoutException">The run did not end within <paramref name="timeoutSeconds"/>; it was killed, and the message holds its output.</exception>
    public static Result RunDotnet(
        IEnumerable<string> args,
        bool windowed,
        int timeoutSeconds,
        string screen = DefaultScreen,
        IReadOnlyDictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        if (!windowed || !NoDisplay)
        {
            return Run("dotnet", args, timeoutSeconds, environment, workingDirectory);
        }

        var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("No display and no xvfb-run: install xvfb to run the window tests");
        return Run(xvfb, ["-a", "-s", "-screen 0 " + screen, "dotnet", .. args], timeoutSeconds, environment, workingDirectory);
    }

    /// <summary>Runs <paramref name="program"/> with <paramref name="args"/>, its standard output and error collected together.</summary>
    /// <exception cref="TimeoutException">The run did not end within <paramref name="timeoutSeconds"/>; it was killed, and the message holds its output.</exception>
    public static Result Run(
        string program,
        IEnumerable<string> args,
        int timeoutSeconds,
        IReadOnlyDictionary<string, string>? environment = null,
        string? workingDirectory = null)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (workingDirectory != null)
        {
            start.WorkingDirectory = workingDirectory;
        }

        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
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

        // The second wait lets the output readers reach the end of both streams.
        process.WaitForExit();
        lock (output)
        {
            return new Result(process.ExitCode, output.ToString());
        }
    }

    /// <summary>Runs the test <paramref name="testName"/> of <paramref name="testClass"/> again in a child test run under a virtual display, and fails unless it passed there.</summary>
    public static void RunTestUnderVirtualDisplay(
        Type testClass,
        string testName,
        int timeoutSeconds = 180,
        string screen = DefaultScreen,
        IReadOnlyDictionary<string, string>? environment = null)
    {
        var filter = "FullyQualifiedName=" + testClass.FullName + "." + testName;
        Result result;
        try
        {
            // Run from the temporary folder so that the child run leaves no test results in the repository.
            result = RunDotnet(["test", testClass.Assembly.Location, "--filter", filter], windowed: true, timeoutSeconds, screen, environment, Path.GetTempPath());
        }
        catch (TimeoutException e)
        {
            Assert.Fail(e.Message);
            return;
        }

        Assert.True(result.ExitCode == 0 && Regex.IsMatch(result.Output, @"Failed:\s+0,\s+Passed:\s+1,"), result.Output);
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
