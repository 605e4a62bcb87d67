/*
 * Runs the program with bad options, without a display, or twice on one data folder, and checks
 * the exit code and the text shown to the user. Most runs go through AppProcess and end by
 * themselves. The display test calls ChildProcess directly because it has to pass its own
 * environment, and the two-instance test handles the first process itself because that one must
 * stay alive while the second starts.
 */
using System.Diagnostics;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;
using Plumberry.Tests.Shared;

namespace Plumberry.EndToEnd.Startup.Robustness;

/// <summary>What a newcomer's mistakes on the command line get: the usage with exit code 2, or one clear line with exit code 1.</summary>
public sealed class CommandLineTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// In each row the first string is the expected reason and the rest become the argument list.
    /// 99999999999 is all digits but above the 32-bit limit of 2147483647, so it is refused like a
    /// non-number.
    /// </summary>
    [Theory]
    [InlineData("option --data needs a value, got ''", "--headless", "--data", "")]
    [InlineData("option --frames needs a whole number, got '-1'", "--headless", "--frames", "-1")]
    [InlineData("option --frames needs a whole number, got '99999999999'", "--headless", "--frames", "99999999999")]
    [InlineData("cannot be used with --headless", "--headless", "--screenshot", "x.png")]
    [InlineData("option --record needs a value, got ''", "--headless", "--record", "")]
    [InlineData("option --seeds needs a whole number of at least 1, got '0'", "--headless", "--balance", "1", "--seeds", "0")]
    public void A_bad_option_value_prints_the_usage_and_exits_with_code_2(string reason, params string[] args)
    {
        var result = AppProcess.Run(args, needsDisplay: false);

        Assert.True(result.ExitCode == 2, result.Output);
        Assert.Contains(reason, result.Output, StringComparison.Ordinal);
        Assert.Contains("usage: plumberry", result.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", result.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_a_windowed_start_prints_one_hint_and_exits_with_code_1()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "plumberry.dll");
        // Empty values override whatever display the test machine has, so the result is the same
        // on a desktop and on a build server.
        var noDisplay = new Dictionary<string, string> { ["DISPLAY"] = string.Empty, ["WAYLAND_DISPLAY"] = string.Empty };

        var result = ChildProcess.Run("dotnet", [app, "--data", _data.Path, "--frames", "5"], 60, noDisplay);

        Assert.True(result.ExitCode == 1, result.Output);
        var line = Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.Contains("xvfb-run", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_start_on_the_same_data_folder_names_the_running_one_and_exits_with_code_1()
    {
        var app = Path.Combine(AppContext.BaseDirectory, "plumberry.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The huge frame count keeps the first process running until the test kills it.
        foreach (var arg in new[] { app, "--headless", "--data", _data.Path, "--login", "guest", "--frames", "100000000" })
        {
            start.ArgumentList.Add(arg);
        }

        using var first = Process.Start(start)!;
        // Both streams are read and thrown away: a redirected pipe that nobody reads fills up and
        // would block the first process.
        first.OutputDataReceived += static (_, _) => { };
        first.ErrorDataReceived += static (_, _) => { };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            var note = Path.Combine(_data.Path, "instance.txt");
            // Waits up to 30 s (600 times 50 ms) for the note in the data folder, the sign that
            // the first process has claimed it. A second start before that could win the folder
            // itself.
            for (var i = 0; i < 600 && !File.Exists(note); i++)
            {
                Thread.Sleep(50);
            }

            var second = AppProcess.Run(["--headless", "--data", _data.Path, "--frames", "5"], needsDisplay: false);

            Assert.True(second.ExitCode == 1, second.Output);
            Assert.Contains("is in use by process " + first.Id, second.Output, StringComparison.Ordinal);
            Assert.False(first.HasExited, "the running program was disturbed by the second start");
        }
        finally
        {
            // Runs even when an assertion fails. Waiting for the exit matters because Dispose
            // deletes the folder afterwards, which can fail while a process still holds files in
            // it.
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }
    }
}
