namespace Scripts;

/// <summary>How one level went for the bot: passed or lost for good, drops made, seconds the pile stood above the warning line, reward pockets flown.</summary>
public readonly record struct LevelResult(long Level, bool Passed, int Drops, float SecondsAboveWarning, int Pockets);
