/*
 * Plays one seeded, headless arena run with autoplay in a child process and judges it solely by
 * exit code and log text. The generated pattern pulls two counts from the tally line, and both
 * must exceed zero.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Plumberry.EndToEnd.Startup.Support;
using Plumberry.EndToEnd.Support;

namespace Plumberry.EndToEnd.Arena.Behavior;

/// <summary>Two minutes of the arena played by the bot through the player's keys and mouse: it kills, it dies and plays on.</summary>
public sealed partial class ArenaBotTests : IDisposable
{
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    [Fact]
    public void The_bot_kills_enemies_and_falls_and_the_run_ends_cleanly()
    {
        var result = AppProcess.Run(["--headless", "--scene", "Arena", "--autoplay", "--seed", "7", "--frames", "7200", "--strict", "--data", _data.Path],
            needsDisplay: false, timeoutSeconds: 180);
        var log = result.Output;

        Assert.True(result.ExitCode == 0, log);
        var tally = Tally().Match(log);
        // Checked before the groups are parsed: on a failed match they are empty, and int.Parse
        // would throw a format error instead of giving this message.
        Assert.True(tally.Success, "no bot tally in the log");
        Assert.True(int.Parse(tally.Groups[1].Value, CultureInfo.InvariantCulture) > 0, tally.Value);
        Assert.True(int.Parse(tally.Groups[2].Value, CultureInfo.InvariantCulture) > 0, tally.Value);
        Assert.Matches(@"TakeDamage attacker=Player this=\S+ CampType=2", log);
    }

    [GeneratedRegex(@"Arena bot: kills (\d+) deaths (\d+)")]
    private static partial Regex Tally();
}
