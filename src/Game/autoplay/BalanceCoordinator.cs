using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Plumberry.Engine.Hosting;

namespace Scripts;

/// <summary>Runs the trials of a balancing run in worker processes, one trial a process, and writes the balance report.</summary>
/// <remarks>
/// Every trial plays in a fresh process of this program, so its result depends on its level and seed only: the report
/// is the same for any number of workers, one included. Runs before and without an engine; progress goes to the error
/// stream, the report to its file or, without one, to the standard output.
/// </remarks>
public static class BalanceCoordinator
{
    /// <summary>Longest a single trial may take before its process is stopped and the run fails.</summary>
    private const int TrialTimeoutMs = 10 * 60 * 1000;

    /// <summary>Plays every trial and writes the report; 0 when every trial reported, 1 otherwise.</summary>
    public static int Run(HostOptions options, AutoPlayOptions bot)
    {
        var (first, last) = bot.BalanceLevels!.Value;
        var trials = new List<BalanceTrial>();
        for (var level = first; level <= last; level++)
        {
            for (var seedIndex = 1; seedIndex <= bot.Seeds; seedIndex++)
            {
                trials.Add(new BalanceTrial(level, seedIndex));
            }
        }

        var results = new LevelResult?[trials.Count];
        var targets = new Dictionary<long, string>();
        var next = -1;
        var workers = Math.Min(bot.Workers, trials.Count);
        var threads = new Thread[workers];
        for (var w = 0; w < workers; w++)
        {
            threads[w] = new Thread(() =>
            {
                for (var i = Interlocked.Increment(ref next); i < trials.Count; i = Interlocked.Increment(ref next))
                {
                    results[i] = RunTrial(options, trials[i], targets);
                }
            }) { IsBackground = true, Name = "Balance worker " + w };
            threads[w].Start();
        }

        foreach (var thread in threads)
        {
            thread.Join();
        }

        var missing = trials.Where((_, i) => results[i] == null).ToList();
        if (missing.Count > 0)
        {
            Console.Error.WriteLine($"Balance: {missing.Count} trial(s) did not report ({string.Join(", ", missing)}); no report written");
            return 1;
        }

        var report = BalanceReport.Build(results.Select(r => r!.Value).ToList(), bot.Seeds, targets);
        return Write(report, bot.ReportFile, trials.Count);
    }

    private static LevelResult? RunTrial(HostOptions options, BalanceTrial trial, Dictionary<long, string> targets)
    {
        var start = StartInfo(options, trial);
        string output;
        int exitCode;
        try
        {
            using var process = Process.Start(start)!;
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginErrorReadLine();
            var reading = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(TrialTimeoutMs))
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine($"Balance: trial {trial} stopped after {TrialTimeoutMs / 1000} s");
                return null;
            }

            process.WaitForExit();
            output = reading.GetAwaiter().GetResult();
            exitCode = process.ExitCode;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Console.Error.WriteLine($"Balance: trial {trial} could not start: {e.Message}");
            return null;
        }

        if (exitCode != 0 || !BalanceTrial.TryReadResult(output, out var read, out var result, out var target) || read != trial)
        {
            Console.Error.WriteLine($"Balance: trial {trial} ended with exit code {exitCode} and no result line");
            return null;
        }

        lock (targets)
        {
            targets[trial.Level] = target;
        }

        Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "Balance: level {0} seed {1} {2} after {3} drops",
            trial.Level, trial.SeedIndex, result.Passed ? "passed" : "not passed", result.Drops));
        return result;
    }

    /// <summary>This program again, headless, playing <paramref name="trial"/> in a user folder of its own.</summary>
    private static ProcessStartInfo StartInfo(HostOptions options, BalanceTrial trial)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(Assembly.GetEntryAssembly()!.Location);
        }

        start.ArgumentList.Add("--headless");
        start.ArgumentList.Add(AutoPlayOptions.TrialOption);
        start.ArgumentList.Add(trial.ToString());
        start.ArgumentList.Add("--seed");
        start.ArgumentList.Add(options.Seed.ToString(CultureInfo.InvariantCulture));
        if (options.Platform is { } platform)
        {
            start.ArgumentList.Add("--platform");
            start.ArgumentList.Add(platform.ToString());
        }

        return start;
    }

    private static int Write(string report, string? reportFile, int trialCount)
    {
        if (reportFile == null)
        {
            Console.Out.Write(report);
            return 0;
        }

        try
        {
            File.WriteAllText(reportFile, report);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Balance: could not write the report {reportFile}: {e.Message}");
            return 1;
        }

        Console.Error.WriteLine($"Balance: {trialCount} trials written to {reportFile}");
        return 0;
    }
}
