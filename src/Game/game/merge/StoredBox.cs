namespace Scripts;

/// <summary>The box of a level left in the middle of play: what the next start puts back when the player continues.</summary>
/// <remarks>Written as JSON by <see cref="StoredBoxFile"/>; <see cref="StoredBoxCheck"/> decides whether a box read back may be used.</remarks>
public sealed class StoredBox
{
    /// <summary>The layout written now; a box of any other version is not used.</summary>
    public const int CurrentVersion = 1;

    public required int Version { get; set; }

    /// <summary>The player's stored level when the box was left.</summary>
    public required long Level { get; set; }

    /// <summary>Key of the level record played (past the last level, the repeat level that was dealt).</summary>
    public required int LevelKey { get; set; }

    /// <summary>Target fruits made so far.</summary>
    public int TargetsMade { get; set; }

    /// <summary>Points scored so far.</summary>
    public int Score { get; set; }

    /// <summary>The fruit in the drop slot; none while the next fruit was advancing (it is then this one).</summary>
    public StoredFruit? Current { get; set; }

    /// <summary>The fruit in the preview slot; none when a new one is to be dealt.</summary>
    public StoredFruit? Next { get; set; }

    /// <summary>The fruits in the box: falling, resting or caught in a merge.</summary>
    public required List<StoredFruit> Fruits { get; set; }

    /// <summary>Seconds the warning line still stays up (0..1).</summary>
    public float WarnTime { get; set; }

    /// <summary>Seconds the pile has stood above the game-over height.</summary>
    public float DeadTime { get; set; }

    /// <summary>Seconds the pile has stood above the warning height, towards the super-merge offer.</summary>
    public float WarnDuration { get; set; }

    /// <summary>The rotating box has been used in this game.</summary>
    public bool SuperMergeUsed { get; set; }

    /// <summary>The revive of this game has been taken.</summary>
    public bool ReviveUsed { get; set; }

    /// <summary>Next fruits still to deal before a surprise pocket may appear.</summary>
    public int NextPocket { get; set; }

    /// <summary>Reward pockets flown in this game.</summary>
    public int RewardPockets { get; set; }

    /// <summary>Eligible merges since the last super box.</summary>
    public int SuperBoxMisses { get; set; }
}
