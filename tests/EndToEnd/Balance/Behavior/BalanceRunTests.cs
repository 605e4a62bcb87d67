/*
 * Runs the application as a separate process with balance options and judges it by its exit code,
 * output and report file. One test compares the report of a single worker with that of four, one
 * reads the report from the output, and one feeds bad option values.
 */
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;

namespace Plumberry.EndToEnd.Balance.Behavior;

public sealed class BalanceRunTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Worker_processes_write_the_same_report_as_a_serial_run()
    {
        string Report(int workers)
        {
            // The worker count is part of the name, so the two runs write separate files in the
            // shared folder and neither overwrites the other.
            var file = Path.Combine(_folder.Path, $"report-{workers}.md");
            var run = AppProcess.Run(["--headless", "--balance", "2-3", "--seeds", "2", "--workers", workers.ToString(), "--report", file],
                needsDisplay: false, timeoutSeconds: 180);
            Assert.True(run.ExitCode == 0, run.Output);
            return File.ReadAllText(file);
        }

        var serial = Report(1);
        var parallel = Report(4);

        // Compares the whole text, so the order of the levels must not depend on which worker
        // finishes first.
        Assert.Equal(serial, parallel);
        Assert.Contains("| 2 | ", serial);
        Assert.Contains("| 3 | ", serial);
        Assert.Contains("2 seed(s) a level", serial);
    }

    [Fact]
    public void Without_a_report_file_the_report_goes_to_the_standard_output()
    {
        var run = AppProcess.Run(["--headless", "--balance", "1", "--seeds", "1"], needsDisplay: false, timeoutSeconds: 120);

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("| Level | Target | Pass rate |", run.Output);
        Assert.Contains("| 1 | 1 × kind 5 (kinds 1–3) | ", run.Output);
    }

    [Theory]
    [InlineData("--workers", "0")]
    [InlineData("--workers", "many")]
    [InlineData("--balance-trial", "3")]
    [InlineData("--balance-trial", "0:1")]
    public void A_bad_balance_option_prints_the_usage_and_exits_2(string option, string value)
    {
        // The good "--balance 1" stays in front, which leaves the added pair as the only reason
        // for exit code 2.
        var run = AppProcess.Run(["--headless", "--balance", "1", option, value], needsDisplay: false);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains($"plumberry: option {option}", run.Output);
    }
}
