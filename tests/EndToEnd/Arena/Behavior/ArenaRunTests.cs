/*
 * Runs the arena once in a child process and checks its log in two passes. Fixed fragments and the
 * two death counters show that fighting took place; then each logged fall is paired with the same
 * actor's next return and the delay is compared with the interval the fall line announced. The
 * patterns at the end tie the test to the exact wording of the log.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;

namespace Plumberry.EndToEnd.Arena.Behavior;

/// <summary>A minute of the arena headless: both sides plan, move, shoot and die, and every fallen actor returns on time.</summary>
public sealed partial class ArenaRunTests : IDisposable
{
    private const int Frames = 3600;
    /// <summary>
    /// Counts 60 frames to a second, so 3600 frames give 60 s; the loop below uses it to tell which
    /// returns must fall inside the run.
    /// </summary>
    private const double RunSeconds = Frames / 60.0;

    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void Both_sides_fight_and_every_fallen_actor_is_back_at_its_spawn_within_its_interval_and_a_second()
    {
        var result = AppProcess.Run(["--headless", "--scene", "Arena", "--seed", "7", "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--strict", "--data", _data.Path], needsDisplay: false, timeoutSeconds: 180);
        var log = result.Output;

        Assert.True(result.ExitCode == 0, log);
        Assert.Contains("MoveAgent:", log, StringComparison.Ordinal);
        Assert.Contains("Perform:", log, StringComparison.Ordinal);
        Assert.Contains("TakeDamage attacker=", log, StringComparison.Ordinal);
        Assert.Matches(@"TakeDamage attacker=\S+ this=\S+ CampType=1", log);
        Assert.Matches(@"TakeDamage attacker=\S+ this=\S+ CampType=2", log);
        var counters = Counters().Match(log);
        Assert.True(counters.Success, "no death counters in the log");
        Assert.True(int.Parse(counters.Groups[1].Value, CultureInfo.InvariantCulture) > 0, counters.Value);
        Assert.True(int.Parse(counters.Groups[2].Value, CultureInfo.InvariantCulture) > 0, counters.Value);

        var falls = Fell().Matches(log);
        Assert.NotEmpty(falls);
        foreach (Match fall in falls)
        {
            var id = fall.Groups[1].Value;
            var at = Seconds(fall.Groups[2]);
            var interval = Seconds(fall.Groups[3]);
            // A return due too near the end may never be logged, so such falls are skipped. With
            // an interval of 8 s, a fall at 52 s gives 61 > 60 and is skipped, while one at 50 s
            // gives 59 and is checked.
            if (at + interval + 1 > RunSeconds)
            {
                continue;
            }

            // An actor can fall more than once, so the time filter passes over returns from
            // earlier falls. Without a match the default tuple has a null Id, which fails the next
            // assertion.
            var back = Back().Matches(log).Select(m => (Id: m.Groups[1].Value, At: Seconds(m.Groups[2])))
                .FirstOrDefault(b => b.Id == id && b.At >= at);
            Assert.True(back.Id == id, $"actor {id} fell at {at:F2} s and never came back");
            Assert.InRange(back.At - at, interval - 0.05, interval + 1);
        }
    }

    private static double Seconds(Group group) => double.Parse(group.Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"BlueDeadCounter=(\d+) RedDeadCounter=(\d+)")]
    private static partial Regex Counters();

    [GeneratedRegex(@"actor (\d+) \(\S+\) fell at ([\d.]+) s, returns after ([\d.]+) s")]
    private static partial Regex Fell();

    [GeneratedRegex(@"actor (\d+) \(\S+\) back at its spawn at ([\d.]+) s")]
    private static partial Regex Back();
}
