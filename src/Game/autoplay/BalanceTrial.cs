using System.Globalization;

namespace Scripts;

/// <summary>One trial of a balancing run: a level played with the seed of <see cref="SeedIndex"/> (from 1).</summary>
/// <remarks>A trial process reports its result in one log line that the coordinating process reads back from its output.</remarks>
public readonly record struct BalanceTrial(int Level, int SeedIndex)
{
    /// <summary>Start of the result line a trial process logs.</summary>
    public const string ResultPrefix = "Balance result: ";

    /// <summary>The trial as the value of the trial option, for example "12:3".</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Level}:{SeedIndex}");

    /// <summary>Reads "LEVEL:SEED_INDEX" (both from 1); false for anything else.</summary>
    public static bool TryParse(string text, out BalanceTrial trial)
    {
        trial = default;
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0
            || !int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var level)
            || !int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var seedIndex)
            || level < 1 || seedIndex < 1)
        {
            return false;
        }

        trial = new BalanceTrial(level, seedIndex);
        return true;
    }

    /// <summary>The result line: trial, outcome, drops, seconds above the warning line (round-trip precision), pockets, then the level's target text.</summary>
    public static string ResultLine(BalanceTrial trial, LevelResult result, string target) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{ResultPrefix}{trial} {(result.Passed ? 1 : 0)} {result.Drops} {result.SecondsAboveWarning:R} {result.Pockets} {target}");

    /// <summary>Finds the result line in a trial process's output; false when there is none or it is damaged.</summary>
    public static bool TryReadResult(string output, out BalanceTrial trial, out LevelResult result, out string target)
    {
        trial = default;
        result = default;
        target = string.Empty;
        var at = output.IndexOf(ResultPrefix, StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        var end = output.IndexOf('\n', at);
        var fields = output[(at + ResultPrefix.Length)..(end < 0 ? output.Length : end)].TrimEnd('\r').Split(' ', 6);
        if (fields.Length < 6
            || !TryParse(fields[0], out trial)
            || !int.TryParse(fields[2], NumberStyles.None, CultureInfo.InvariantCulture, out var drops)
            || !float.TryParse(fields[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !int.TryParse(fields[4], NumberStyles.None, CultureInfo.InvariantCulture, out var pockets)
            || fields[1] is not ("0" or "1"))
        {
            return false;
        }

        result = new LevelResult(trial.Level, fields[1] == "1", drops, seconds, pockets);
        target = fields[5];
        return true;
    }
}
