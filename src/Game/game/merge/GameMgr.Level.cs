using System.Globalization;
using System.Numerics;
using Plumberry.Engine.Core;

namespace Scripts;

public partial class GameMgr
{
    /// <summary>First and last level replayed at random once the player is past the configured levels.</summary>
    internal const int RepeatFirst = 22;

    internal const int RepeatLast = 28;

    /// <summary>Repeat levels other than the last one allowed in a row.</summary>
    private const int RepeatRunMax = 3;

    /// <summary>Highest level a stored value may hold; far past any player, far below where a count would wrap.</summary>
    public const long MaxLevel = 1_000_000;

    /// <summary>A copy of the current level's record.</summary>
    public CfgLevel cfgLevel;

    public int targetFruitId;

    /// <summary>Targets made in this game.</summary>
    public int targetFruitCnt;

    /// <summary>Consecutive repeat levels other than the last; not stored.</summary>
    public int randomCnt;

    /// <summary>Key of the level record in play (past the last level, the repeat level dealt).</summary>
    private int _levelKey;

    /// <summary>Level number as shown to the player.</summary>
    public int RealLevel { get; set; }

    /// <summary>Copies the two global super-box values; called by the scripts once the tables are filled.</summary>
    /// <remarks>A missing key leaves its value, and the ones after it, as they were, with an error line.</remarks>
    public void InitCfgData()
    {
        if (!CfgMgr.Global.TryGetValue("BigBox_No_Next", out var no))
        {
            ScriptLog.Inst.Error("GameMgr InitCfgData: no global value BigBox_No_Next");
            return;
        }

        CfgBigBoxNo = no.value;
        if (!CfgMgr.Global.TryGetValue("BigBox_Yes_Next", out var yes))
        {
            ScriptLog.Inst.Error("GameMgr InitCfgData: no global value BigBox_Yes_Next");
            return;
        }

        CfgBigBoxYes = yes.value;
    }

    /// <summary>Brings a stored level outside 1..<see cref="MaxLevel"/>, or a negative count of the largest kind, back in range (logged).</summary>
    /// <remarks>A hand-edited or damaged store must not leave a level with no configuration, which could never be won.</remarks>
    internal void KeepStoredCountsInRange()
    {
        var stored = level.Long;
        var kept = Math.Clamp(stored, 1, MaxLevel);
        if (kept != stored)
        {
            ScriptLog.Inst.Error("GameMgr: the stored level {0} is outside 1..{1}; playing level {2}", stored, MaxLevel, kept);
            level.Long = kept;
        }

        if (bigFruitCnt.Long < 0)
        {
            ScriptLog.Inst.Error("GameMgr: the stored count of the largest kind {0} is negative; counting from 0", bigFruitCnt.Long);
            bigFruitCnt.Long = 0;
        }
    }

    /// <summary>Chooses the level record for the stored level (a repeat level past the last one) and resets the level's counters.</summary>
    public void InitData()
    {
        var n = CfgMgr.Level.Count;
        var stored = level.Long;
        if (stored > n)
        {
            int k;
            if (randomCnt < RepeatRunMax)
            {
                k = EngineRandom.Range(RepeatFirst, RepeatLast + 1);
                randomCnt = k == RepeatLast ? 0 : randomCnt + 1;
            }
            else
            {
                k = RepeatLast;
                randomCnt = 0;
            }

            _levelKey = k;
            if (!CfgMgr.Level.TryGetValue(k.ToString(CultureInfo.InvariantCulture), out cfgLevel))
            {
                ScriptLog.Inst.Error("GameMgr InitData: no repeat level {0}", k);
            }
        }
        else
        {
            _levelKey = (int)stored;
            if (!CfgMgr.Level.TryGetValue(stored.ToString(CultureInfo.InvariantCulture), out cfgLevel))
            {
                cfgLevel = default;
            }
        }

        targetFruitId = cfgLevel.targetLv;
        targetFruitCnt = 0;
        RealLevel = cfgLevel.id;
        bigBoxPercent = cfgLevel.percent;
        ScriptLog.Inst.Log("Level:" + stored + " RealLevel:" + RealLevel);
        nextPocket = EngineRandom.Range(POCKET_MIN, POCKET_MAX + 1);
        bigBoxFailCnt = 0;
        RefreshTargetCnt();
    }

    /// <summary>Shows the target kind in the goal slot with the glow behind it.</summary>
    public void CreateTargetFruit()
    {
        var fruit = CreateFruit(targetFruitId, Vector3.Zero);
        if (fruit is null)
        {
            return;
        }

        targetFruit = fruit;
        fruit.Transform.SetParent(tfTargetFruit, false);
        fruit.Transform.LocalPosition = Vector3.Zero;
        fruit.Transform.LocalScale = new Vector3(0.7f);
        fruit.collider.Enabled = false;
        if (lightEffect is not null)
        {
            lightEffect.Transform.SetParent(fruit.Transform, false);
            lightEffect.SetActive(true);
            lightEffect.Transform.LocalPosition = new Vector3(0, -0.05f, 1);
            lightEffect.Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Reports the targets still to make to the scripts.</summary>
    public void RefreshTargetCnt() => CallRoot("Global.GameMgr.RefreshTargetFruit", cfgLevel.targetQty - targetFruitCnt);
}
