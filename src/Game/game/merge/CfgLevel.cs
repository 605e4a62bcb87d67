namespace Scripts;

/// <summary>One level's tuning: target, dealt kinds, rewards and super-box odds; filled by the scripts.</summary>
public struct CfgLevel
{
    /// <summary>Level number as shown to the player.</summary>
    public int id;

    /// <summary>Kind id of the target fruit.</summary>
    public int targetLv;

    /// <summary>How many target fruits must be made to pass.</summary>
    public int targetQty;

    /// <summary>Number of reward pockets of the level.</summary>
    public int rewardNum;

    /// <summary>Total reward amount of the level, shared equally by its pockets.</summary>
    public float rewardQuota;

    /// <summary>Percent chance, per eligible merge, that a reward pocket flies.</summary>
    public int rewardChance;

    /// <summary>Lowest kind dealt as current and next fruit (inclusive).</summary>
    public int minLv;

    /// <summary>Highest kind dealt as current and next fruit (inclusive).</summary>
    public int maxLv;

    /// <summary>Percent chance of the super box once it is allowed.</summary>
    public int percent;
}
