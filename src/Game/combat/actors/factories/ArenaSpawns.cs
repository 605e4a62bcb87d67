using System.Numerics;
using Plumberry.Engine.Core;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>How many actors each side puts into the arena, and the spawn point of each.</summary>
/// <remarks>
/// The scene holds one rank of spawn points a side. Larger fights (the scaling benchmark, the soak) stand further
/// actors in ranks in front of it, towards the yard's centre, so no two actors start inside each other.
/// </remarks>
public static class ArenaSpawns
{
    /// <summary>Actors a side when nothing else is asked for: one per spawn point of the scene.</summary>
    public const int DefaultPerSide = 8;

    /// <summary>Distance (m) from one rank to the next.</summary>
    public const float RankSpacing = 1.5f;

    static ArenaSpawns() => EngineState.Register(() => PerSide = DefaultPerSide);

    /// <summary>Actors a side in the next arena that opens; at least one.</summary>
    public static int PerSide
    {
        get;
        set => field = Math.Max(1, value);
    } = DefaultPerSide;

    /// <summary>The spawn point of the <paramref name="index"/>th actor (from 1) under <paramref name="root"/>, whose points are named prefix_1, prefix_2...</summary>
    /// <remarks>Points past the scene's own rank are made once, as children of the root.</remarks>
    /// <returns>Null (logged) when the scene lacks the first rank's point it is based on.</returns>
    public static Transform? Point(Transform root, string prefix, int index)
    {
        var name = prefix + "_" + index;
        if (root.Find(name) is { } existing)
        {
            return existing;
        }

        var basePoint = root.Find(prefix + "_" + ((index - 1) % DefaultPerSide + 1));
        if (basePoint == null)
        {
            ScriptLog.Inst.Error("ArenaSpawns: no spawn point {0}_{1} under {2}", prefix, (index - 1) % DefaultPerSide + 1, root.SceneObject.Name);
            return null;
        }

        var rank = (index - 1) / DefaultPerSide;
        var position = basePoint.Position;
        var towardsCentre = position.X > 0 ? -1f : 1f;
        var point = new SceneObject(name).Transform;
        point.SetParent(root, false);
        point.Position = position + new Vector3(towardsCentre * RankSpacing * rank, 0, 0);
        point.Rotation = basePoint.Rotation;
        return point;
    }
}
