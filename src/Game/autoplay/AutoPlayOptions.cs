using System.Globalization;
using Plumberry.Engine.Hosting;

namespace Scripts;

/// <summary>The bot's command-line options: autoplay, recording, replaying and the balancing run.</summary>
public sealed class AutoPlayOptions
{
    public const string AutoplayFlag = "--autoplay";
    public const string RecordOption = "--record";
    public const string ReplayOption = "--replay";
    public const string BalanceOption = "--balance";
    public const string SeedsOption = "--seeds";
    public const string ReportOption = "--report";
    public const string WorkersOption = "--workers";

    /// <summary>Plays one trial of a balancing run (what the run's worker processes are started with).</summary>
    public const string TrialOption = "--balance-trial";

    public const string UsageText =
        " [--autoplay] [--record FILE] [--replay FILE] [--balance LEVELS --seeds K [--report FILE] [--workers N]] [--balance-trial LEVEL:SEED]";

    public static readonly string[] Flags = [AutoplayFlag];

    public static readonly string[] Valued = [RecordOption, ReplayOption, BalanceOption, SeedsOption, ReportOption, WorkersOption, TrialOption];

    /// <summary>The bot plays (also while recording and balancing).</summary>
    public bool Autoplay { get; private init; }

    public string? RecordFile { get; private init; }

    public string? ReplayFile { get; private init; }

    /// <summary>Levels of the balancing run, first to last; none without it.</summary>
    public (int First, int Last)? BalanceLevels { get; private init; }

    public int Seeds { get; private init; } = 1;

    /// <summary>File the balance report goes to; null for the standard output.</summary>
    public string? ReportFile { get; private init; }

    /// <summary>Worker processes the balancing run plays its trials in at once; the machine's processor count by default.</summary>
    public int Workers { get; private init; } = Environment.ProcessorCount;

    /// <summary>The single balance trial this process plays; none outside a balancing run's worker.</summary>
    public BalanceTrial? Trial { get; private init; }

    /// <summary>Whether any option of the bot was given.</summary>
    public bool Any => Autoplay || ReplayFile != null;

    /// <summary>Reads the bot's options; null and a message when they are given wrongly or together with one they exclude.</summary>
    public static AutoPlayOptions? From(HostOptions options, out string error)
    {
        error = string.Empty;
        var values = options.AppValues;
        var record = values.GetValueOrDefault(RecordOption);
        var replay = values.GetValueOrDefault(ReplayOption);
        (int, int)? levels = null;
        if (values.TryGetValue(BalanceOption, out var levelText))
        {
            if (!TryLevels(levelText, out var first, out var last))
            {
                error = $"option {BalanceOption} takes a level count or a range such as 1-40, got '{levelText}'";
                return null;
            }

            levels = (first, last);
        }

        var seeds = 1;
        if (values.TryGetValue(SeedsOption, out var seedsText)
            && (!int.TryParse(seedsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out seeds) || seeds < 1))
        {
            error = $"option {SeedsOption} needs a whole number of at least 1, got '{seedsText}'";
            return null;
        }

        var workers = Environment.ProcessorCount;
        if (values.TryGetValue(WorkersOption, out var workersText)
            && (!int.TryParse(workersText, NumberStyles.Integer, CultureInfo.InvariantCulture, out workers) || workers < 1))
        {
            error = $"option {WorkersOption} needs a whole number of at least 1, got '{workersText}'";
            return null;
        }

        BalanceTrial? trial = null;
        if (values.TryGetValue(TrialOption, out var trialText))
        {
            if (!BalanceTrial.TryParse(trialText, out var parsed))
            {
                error = $"option {TrialOption} takes a level and a seed number such as 12:3, got '{trialText}'";
                return null;
            }

            trial = parsed;
        }

        if (replay != null && (record != null || levels != null || trial != null || options.AppFlags.Contains(AutoplayFlag)))
        {
            error = $"option {ReplayOption} plays a recording back and takes no {AutoplayFlag}, {RecordOption}, {BalanceOption} or {TrialOption}";
            return null;
        }

        if (trial != null && (levels != null || record != null))
        {
            error = $"option {TrialOption} plays a single trial and takes no {BalanceOption} or {RecordOption}";
            return null;
        }

        return new AutoPlayOptions
        {
            Autoplay = options.AppFlags.Contains(AutoplayFlag) || record != null || levels != null || trial != null,
            RecordFile = record,
            ReplayFile = replay,
            BalanceLevels = levels,
            Seeds = seeds,
            ReportFile = values.GetValueOrDefault(ReportOption),
            Workers = workers,
            Trial = trial,
        };
    }

    private static bool TryLevels(string text, out int first, out int last)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        first = 1;
        var ok = dash < 0
            ? int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out last)
            : int.TryParse(text.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out first)
              & int.TryParse(text.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out last);
        return ok && first >= 1 && last >= first;
    }
}
