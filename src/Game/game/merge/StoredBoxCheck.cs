using System.Globalization;

namespace Scripts;

/// <summary>Decides whether a stored box read back may be put on the board: it must be of this version, of the player's level and hold nothing the board could not show.</summary>
public static class StoredBoxCheck
{
    /// <summary>Largest fruit kind; kind 0 is the universal fruit.</summary>
    public const int MaxKind = 11;

    /// <summary>More fruits than the box could ever hold.</summary>
    public const int MaxFruits = 400;

    /// <summary>How far from the origin a fruit may be, scene units, whatever the scene's size.</summary>
    public const float MaxDistance = 1000f;

    /// <summary>What makes <paramref name="box"/> unusable for a player at <paramref name="playerLevel"/>, or null when it may be put back.</summary>
    /// <param name="box">The box as read back.</param>
    /// <param name="playerLevel">The player's stored level.</param>
    /// <param name="minX">Left wall of the box: no fruit's centre lies left of it.</param>
    /// <param name="maxX">Right wall of the box.</param>
    public static string? Problem(StoredBox box, long playerLevel, float minX, float maxX)
    {
        if (box.Version != StoredBox.CurrentVersion)
        {
            return "version " + box.Version + ", this game reads version " + StoredBox.CurrentVersion;
        }

        if (box.Level != playerLevel)
        {
            return "it is of level " + box.Level + ", the player is at level " + playerLevel;
        }

        if (LevelProblem(box, playerLevel, out var record) is { } level)
        {
            return level;
        }

        if (box.TargetsMade < 0 || box.TargetsMade >= record.targetQty)
        {
            return "targets made " + box.TargetsMade + " outside 0.." + (record.targetQty - 1);
        }

        if (CountsProblem(box, record) is { } counts)
        {
            return counts;
        }

        if (box.Fruits == null)
        {
            return "it has no list of fruits";
        }

        if (box.Fruits.Count > MaxFruits)
        {
            return box.Fruits.Count + " fruits, more than " + MaxFruits;
        }

        var pockets = 0;
        var slot = SlotProblem(box.Current, "current", ref pockets) ?? SlotProblem(box.Next, "next", ref pockets);
        if (slot != null)
        {
            return slot;
        }

        for (var i = 0; i < box.Fruits.Count; i++)
        {
            if (FruitProblem(box.Fruits[i], minX, maxX) is { } fruit)
            {
                return "fruit " + i + ": " + fruit;
            }

            pockets += box.Fruits[i].Pocket ? 1 : 0;
        }

        return pockets > 1 ? pockets + " surprise pockets, at most one is ever in play" : null;
    }

    private static string? LevelProblem(StoredBox box, long playerLevel, out CfgLevel record)
    {
        record = default;
        var configured = CfgMgr.Level.Count;
        if (playerLevel <= configured ? box.LevelKey != playerLevel : box.LevelKey < GameMgr.RepeatFirst || box.LevelKey > GameMgr.RepeatLast)
        {
            return "level record " + box.LevelKey + " is not one that level " + playerLevel + " plays";
        }

        return CfgMgr.Level.TryGetValue(box.LevelKey.ToString(CultureInfo.InvariantCulture), out record)
            ? null
            : "level " + box.LevelKey + " is not in the level table";
    }

    private static string? CountsProblem(StoredBox box, CfgLevel record)
    {
        if (box.Score < 0)
        {
            return "score " + box.Score + " is negative";
        }

        if (!float.IsFinite(box.WarnTime) || box.WarnTime < 0 || box.WarnTime > 1)
        {
            return "warning time " + box.WarnTime + " outside 0..1 s";
        }

        if (!float.IsFinite(box.DeadTime) || box.DeadTime < 0 || !float.IsFinite(box.WarnDuration) || box.WarnDuration < 0)
        {
            return "pile times " + box.DeadTime + " s and " + box.WarnDuration + " s are not both 0 s or more";
        }

        if (box.NextPocket < 0 || box.NextPocket > GameMgr.POCKET_MAX)
        {
            return "pocket countdown " + box.NextPocket + " outside 0.." + GameMgr.POCKET_MAX;
        }

        if (box.RewardPockets < 0 || box.RewardPockets > Math.Max(record.rewardNum, 0))
        {
            return "reward pockets " + box.RewardPockets + " outside 0.." + Math.Max(record.rewardNum, 0);
        }

        return box.SuperBoxMisses < 0 ? "super-box misses " + box.SuperBoxMisses + " is negative" : null;
    }

    private static string? SlotProblem(StoredFruit? fruit, string slot, ref int pockets)
    {
        if (fruit == null)
        {
            return null;
        }

        pockets += fruit.Pocket ? 1 : 0;
        return KindProblem(fruit.Kind) is { } kind ? slot + " fruit: " + kind : null;
    }

    private static string? FruitProblem(StoredFruit fruit, float minX, float maxX)
    {
        if (KindProblem(fruit.Kind) is { } kind)
        {
            return kind;
        }

        if (!float.IsFinite(fruit.X) || !float.IsFinite(fruit.Y) || !float.IsFinite(fruit.Z))
        {
            return "position (" + fruit.X + ", " + fruit.Y + ", " + fruit.Z + ") is not a number";
        }

        if (fruit.X < minX || fruit.X > maxX || MathF.Abs(fruit.Y) > MaxDistance || MathF.Abs(fruit.Z) > MaxDistance)
        {
            return "position (" + fruit.X + ", " + fruit.Y + ", " + fruit.Z + ") is outside the box";
        }

        var q = fruit.Rotation;
        if (q is not { Length: 4 } || !Array.TrueForAll(q, float.IsFinite))
        {
            return "rotation is not four numbers";
        }

        var length = MathF.Sqrt(q[0] * q[0] + q[1] * q[1] + q[2] * q[2] + q[3] * q[3]);
        return MathF.Abs(length - 1) > 0.01f ? "rotation is not a unit quaternion (length " + length + ")" : null;
    }

    private static string? KindProblem(int kind) =>
        kind < 0 || kind > MaxKind ? "kind " + kind + " outside 0.." + MaxKind : null;
}
