using System.Globalization;
using System.Text.RegularExpressions;
using Plumberry.Tests.Shared;

namespace Plumberry.EndToEnd.Physics.Regression;

/// <summary>The same box of balls comes to the same contacts and the same state in separate processes.</summary>
/// <remarks>
/// The physics library finds contact pairs by walking a hash set whose hash function is seeded anew in every
/// process; solved in the order they were found, the contacts of a step where many begin at once made each process
/// settle the box its own way (a box of 60 fruits ended with 120 to 125 contacts).
/// </remarks>
public sealed class ProcessIndependenceTests
{
    /// <summary>Five seconds of the pile settling after the first step.</summary>
    private const int Frames = 300;

    [Fact]
    public async Task A_box_where_many_contacts_begin_at_once_settles_the_same_in_every_process()
    {
        // Separate processes at the same time: each gets its own hash seeds, thread timing and compilation order.
        var runs = await Task.WhenAll(
            Start(null),
            Start(null),
            Start(new Dictionary<string, string> { ["DOTNET_TieredCompilation"] = "0" }));

        Assert.All(runs, r => Assert.True(r.ExitCode == 0, r.Output));
        var reports = runs.Select(Report).ToList();
        Assert.True(reports[0].FirstStep > 100, $"only {reports[0].FirstStep} contacts began in the first step");
        Assert.Single(reports.Distinct());
    }

    /// <summary>The contacts after the first step and the probe's closing line (contacts and state hash).</summary>
    private static (int FirstStep, string End) Report(ChildProcess.Result run)
    {
        var first = Regex.Match(run.Output, @"first step: (\d+) contacts");
        var end = Regex.Match(run.Output, $@"after {Frames} frames: \d+ contacts, state [0-9a-f]{{64}}");
        Assert.True(first.Success && end.Success, "the probe did not report:\n" + run.Output);
        return (int.Parse(first.Groups[1].Value, CultureInfo.InvariantCulture), end.Value);
    }

    private static Task<ChildProcess.Result> Start(IReadOnlyDictionary<string, string>? environment)
    {
        var probe = Path.Combine(AppContext.BaseDirectory, "Plumberry.PhysicsProbe.dll");
        return Task.Run(() => ChildProcess.RunDotnet([probe, Frames.ToString(CultureInfo.InvariantCulture)], windowed: false, timeoutSeconds: 120, environment: environment));
    }
}
