namespace Scripts;

/// <summary>Chooses where the bot drops the current fruit: onto an uncovered fruit it merges with, else into the lowest spot.</summary>
/// <remarks>
/// Works in scene units on the fruits' centres and radii. A fruit is a match when the dropped one would merge with
/// it; it counts only when nothing lies above it in the falling fruit's path. Among matches the lowest wins (it
/// keeps the pile down); without one the spot where the fruit would come to rest lowest wins. Every x is kept
/// <see cref="WallMargin"/> off the walls, and a spot whose resting top would reach the red line loses to any
/// other.
/// </remarks>
public static class AimPlanner
{
    /// <summary>Distance kept from the walls beyond the fruit's radius, scene units.</summary>
    public const float WallMargin = 0.02f;

    /// <summary>Evenly spaced trial positions across the box when no match is free.</summary>
    public const int Samples = 17;

    /// <summary>Kinds up to this one merge with the universal fruit (kind 0).</summary>
    public const int UniversalMaxKind = 8;

    /// <summary>One fruit in the box: centre and radius in scene units, its kind.</summary>
    public readonly record struct Body(float X, float Y, float Radius, int Kind);

    /// <summary>The x to drop a fruit of <paramref name="kind"/> and <paramref name="radius"/> at, between the walls <paramref name="minX"/> and <paramref name="maxX"/>.</summary>
    public static float Choose(IReadOnlyList<Body> box, int kind, float radius, float minX, float maxX, float redLineY)
    {
        var lo = minX + radius + WallMargin;
        var hi = maxX - radius - WallMargin;
        if (hi <= lo)
        {
            return (minX + maxX) / 2;
        }

        var best = float.NaN;
        var bestScore = float.MaxValue;
        for (var i = 0; i < box.Count; i++)
        {
            var b = box[i];
            if (!Merges(kind, b.Kind))
            {
                continue;
            }

            var x = Math.Clamp(b.X, lo, hi);
            if (MathF.Abs(x - b.X) > b.Radius + radius || !IsUncovered(box, i, x, radius))
            {
                continue;
            }

            var score = b.Y + (RestTop(box, x, radius) > redLineY ? 1000f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = x;
            }
        }

        if (!float.IsNaN(best))
        {
            return best;
        }

        return LowestSpot(box, radius, lo, hi, redLineY);
    }

    /// <summary>Whether a dropped fruit of <paramref name="dropped"/> merges with one of <paramref name="lying"/>.</summary>
    public static bool Merges(int dropped, int lying) =>
        dropped == 0 ? lying is > 0 and <= UniversalMaxKind : dropped == lying || (lying == 0 && dropped <= UniversalMaxKind);

    /// <summary>Top of a fruit of <paramref name="radius"/> dropped at <paramref name="x"/> once it rests on what it meets first.</summary>
    public static float RestTop(IReadOnlyList<Body> box, float x, float radius)
    {
        var centre = float.MinValue;
        for (var i = 0; i < box.Count; i++)
        {
            var b = box[i];
            var reach = b.Radius + radius;
            var dx = x - b.X;
            if (MathF.Abs(dx) < reach)
            {
                centre = MathF.Max(centre, b.Y + MathF.Sqrt((reach * reach) - (dx * dx)));
            }
        }

        return centre == float.MinValue ? float.MinValue : centre + radius;
    }

    private static bool IsUncovered(IReadOnlyList<Body> box, int index, float x, float radius)
    {
        var target = box[index];
        for (var i = 0; i < box.Count; i++)
        {
            var b = box[i];
            if (i != index && b.Y > target.Y && MathF.Abs(b.X - x) < b.Radius + radius)
            {
                return false;
            }
        }

        return true;
    }

    private static float LowestSpot(IReadOnlyList<Body> box, float radius, float lo, float hi, float redLineY)
    {
        var best = (lo + hi) / 2;
        var bestTop = float.MaxValue;
        for (var s = 0; s < Samples; s++)
        {
            var x = lo + ((hi - lo) * s / (Samples - 1));
            var top = RestTop(box, x, radius);
            var score = top + (top > redLineY ? 1000f : 0f);
            if (score < bestTop)
            {
                bestTop = score;
                best = x;
            }
        }

        return best;
    }
}
