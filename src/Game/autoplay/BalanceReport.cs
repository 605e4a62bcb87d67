/*
 * Turns the trial results into one Markdown string, a row per level with its figures reduced by
 * Median. It keeps no state and does no output; BalanceCoordinator calls Build once every trial
 * has reported, then writes the text itself.
 */
using System.Globalization;
using System.Text;

namespace Scripts;

/// <summary>The balance report: one Markdown table row per level from the bot's trials.</summary>
public static class BalanceReport
{
    /// <summary>The report of <paramref name="results"/>, with each level's target text from <paramref name="targets"/> ("?" when missing).</summary>
    public static string Build(IReadOnlyList<LevelResult> results, int seeds, IReadOnlyDictionary<long, string> targets)
    {
        var text = new StringBuilder();
        text.Append("| Level | Target | Pass rate | Median drops to pass | Median s above warning line | Median pockets flown |\n");
        text.Append("|---:|---|---:|---:|---:|---:|\n");
        // Sorted distinct levels fix the row order whatever the order of results; a level without
        // results gets no row.
        foreach (var level in results.Select(r => r.Level).Distinct().Order())
        {
            var trials = results.Where(r => r.Level == level).ToList();
            // Only passes count towards the drops median, as an unpassed trial's drops show where
            // it stopped; the dash keeps Median's 0 for no values from reading as zero drops.
            var passed = trials.Where(r => r.Passed).ToList();
            var target = targets.GetValueOrDefault(level, "?");
            text.Append(CultureInfo.InvariantCulture, $"| {level} | {target} | {passed.Count}/{trials.Count} | ")
                .Append(passed.Count == 0 ? "–" : Median(passed.Select(r => (double)r.Drops)).ToString("0.#", CultureInfo.InvariantCulture)).Append(" | ")
                .Append(Median(trials.Select(r => (double)r.SecondsAboveWarning)).ToString("0.0", CultureInfo.InvariantCulture)).Append(" | ")
                .Append(Median(trials.Select(r => (double)r.Pockets)).ToString("0.#", CultureInfo.InvariantCulture)).Append(" |\n");
        }

        // The seed count is only printed here; each pass rate divides by the level's actual
        // trials.
        text.Append(CultureInfo.InvariantCulture, $"\n{seeds} seed(s) a level; a trial ends at a pass, at a loss after the one revive, or unpassed at {BalanceRunner.MaxDrops} drops.\n");
        return text.ToString();
    }

    /// <summary>The median; 0 for no values.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return 0;
        }

        // For 3, 5, 8, 20 mid is 2, so the result is (5 + 8) / 2 = 6.5.
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
