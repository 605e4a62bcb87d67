using System.Numerics;
using Plumberry.Engine.Logging;

namespace Plumberry.Engine.Navigation;

public sealed partial class NavigationSurface
{
    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> units of <paramref name="point"/>.</summary>
    /// <returns>False, with <paramref name="position"/> at <paramref name="point"/>, when none is that close.</returns>
    public bool Sample(Vector3 point, float maxDistance, out Vector3 position)
    {
        position = point;
        if (!IsFinite(point) || !(maxDistance >= 0))
        {
            EngineLog.Warning($"NavigationSurface.Sample: point {point} and distance {maxDistance} are not a query");
            return false;
        }

        var span = Nearest(point, maxDistance, walkableOnly: true, out var nearest);
        if (span == NoSpan)
        {
            return false;
        }

        position = new Vector3(nearest.X, GroundHeight(span, nearest.X, nearest.Z), nearest.Z);
        return true;
    }

    /// <summary>Computes the path from <paramref name="from"/> to <paramref name="to"/> into <paramref name="path"/>.</summary>
    /// <remarks>
    /// Both ends are first moved to the nearest walkable point within the agent height. When the destination cannot
    /// be reached the path is partial and ends at the reachable point nearest to it.
    /// </remarks>
    /// <returns>Whether a path (complete or partial) was found; false leaves <paramref name="path"/> invalid.</returns>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        path.Clear();
        if (!IsFinite(from) || !IsFinite(to))
        {
            EngineLog.Warning($"NavigationSurface.CalculatePath: {from} to {to} is not a query");
            return false;
        }

        var start = Nearest(from, AgentHeight, walkableOnly: true, out var startPoint);
        if (start == NoSpan)
        {
            return false;
        }

        var goal = Nearest(to, AgentHeight, walkableOnly: true, out var goalPoint);
        if (goal == NoSpan)
        {
            goal = Nearest(to, float.PositiveInfinity, walkableOnly: true, out goalPoint);
        }

        startPoint.Y = GroundHeight(start, startPoint.X, startPoint.Z);
        goalPoint.Y = GroundHeight(goal, goalPoint.X, goalPoint.Z);
        var complete = Route(start, startPoint, goal, goalPoint, path, walkableOnly: true);
        path.Status = complete && Vector3.DistanceSquared(goalPoint, to) <= AgentHeight * AgentHeight
            ? NavigationPathStatus.Complete
            : NavigationPathStatus.Partial;
        return true;
    }

    /// <summary>Routes from a span to another into corners; answers whether the goal span was reached.</summary>
    internal bool Route(int start, Vector3 startPoint, int goal, Vector3 goalPoint, NavigationPath path, bool walkableOnly)
    {
        path.Clear();
        path.Add(startPoint);
        if (start == goal)
        {
            path.Add(goalPoint);
            return true;
        }

        var reached = _search.Find(start, goal);
        var route = _search.Route;
        var end = reached ? goalPoint : CenterOf(route[^1]);

        // Straighten the route: from each corner go on to the farthest span of the route still in plain sight. Only
        // the spans where the route turns are tried one by one; past the last one in sight, a binary search over the
        // straight run before the first one out of sight finds where the next corner goes.
        var anchor = startPoint;
        var anchorIndex = 0;
        var seenIndex = 0;
        for (var i = 1; i < route.Length; i++)
        {
            var last = i == route.Length - 1;
            if (!last && !Turns(route[i - 1], route[i], route[i + 1]))
            {
                continue;
            }

            var point = last ? end : CenterOf(route[i]);
            while (!Sees(route[anchorIndex], anchor, route[i], point, walkableOnly))
            {
                var low = Math.Max(seenIndex, anchorIndex + 1);
                var high = i;
                if (!Sees(route[anchorIndex], anchor, route[low], CenterOf(route[low]), walkableOnly))
                {
                    low = anchorIndex + 1;
                }
                else
                {
                    while (high - low > 1)
                    {
                        var middle = (low + high) >> 1;
                        if (Sees(route[anchorIndex], anchor, route[middle], CenterOf(route[middle]), walkableOnly))
                        {
                            low = middle;
                        }
                        else
                        {
                            high = middle;
                        }
                    }
                }

                anchorIndex = low;
                anchor = CenterOf(route[low]);
                path.Add(anchor);
            }

            seenIndex = i;
        }

        path.Add(end);
        return reached;
    }

    /// <summary>Whether the route changes direction at <paramref name="here"/>.</summary>
    private bool Turns(int before, int here, int after)
    {
        return _spanX[here] - _spanX[before] != _spanX[after] - _spanX[here] || _spanZ[here] - _spanZ[before] != _spanZ[after] - _spanZ[here];
    }

    /// <summary>The span nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, with the nearest point of its cell.</summary>
    internal int Nearest(Vector3 point, float maxDistance, bool walkableOnly, out Vector3 nearest)
    {
        nearest = point;

        // Far points are held a little outside the grid so cell numbers stay whole numbers; distances use the point.
        var limit = Width + Depth + 4f;
        var fx = Math.Clamp((point.X - Origin.X) / CellSize, -limit, Width + limit);
        var fz = Math.Clamp((point.Z - Origin.Z) / CellSize, -limit, Depth + limit);
        var cx = (int)MathF.Floor(fx);
        var cz = (int)MathF.Floor(fz);

        // Rings of cells round the point's cell, outwards, from the first that meets the grid; no cell of ring r
        // is nearer than r - 1 cells.
        var firstRing = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        firstRing = Math.Max(0, firstRing);
        var maxRing = (int)MathF.Min((maxDistance / CellSize) + 2, firstRing + Width + Depth + 2);
        var best = NoSpan;
        var bestDistance = maxDistance * maxDistance;
        for (var ring = firstRing; ring <= maxRing; ring++)
        {
            var ringNear = (ring - 1) * CellSize;
            if (ring > 1 && ringNear * ringNear > bestDistance)
            {
                break;
            }

            var z0 = Math.Max(0, cz - ring);
            var z1 = Math.Min(Depth - 1, cz + ring);
            for (var z = z0; z <= z1; z++)
            {
                if (z == cz - ring || z == cz + ring)
                {
                    var x1 = Math.Min(Width - 1, cx + ring);
                    for (var x = Math.Max(0, cx - ring); x <= x1; x++)
                    {
                        TryColumn((z * Width) + x, x, z, point, walkableOnly, ref best, ref bestDistance, ref nearest);
                    }
                }
                else
                {
                    TryEdge(cx - ring, z, point, walkableOnly, ref best, ref bestDistance, ref nearest);
                    TryEdge(cx + ring, z, point, walkableOnly, ref best, ref bestDistance, ref nearest);
                }
            }
        }

        return best;
    }

    private void TryEdge(int x, int z, Vector3 point, bool walkableOnly, ref int best, ref float bestDistance, ref Vector3 nearest)
    {
        if (x >= 0 && x < Width)
        {
            TryColumn((z * Width) + x, x, z, point, walkableOnly, ref best, ref bestDistance, ref nearest);
        }
    }

    private void TryColumn(int column, int x, int z, Vector3 point, bool walkableOnly, ref int best, ref float bestDistance, ref Vector3 nearest)
    {
        // A point outside the cell comes to its nearest edge, a hair inside, so the cell under it is this one.
        var inset = CellSize * 1e-3f;
        var minX = Origin.X + (x * CellSize);
        var minZ = Origin.Z + (z * CellSize);
        var px = point.X >= minX && point.X < minX + CellSize ? point.X : Math.Clamp(point.X, minX + inset, minX + CellSize - inset);
        var pz = point.Z >= minZ && point.Z < minZ + CellSize ? point.Z : Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset);
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            if (walkableOnly ? !IsWalkable(s) : !_open[s])
            {
                continue;
            }

            var candidate = new Vector3(px, _height[s], pz);
            var distance = Vector3.DistanceSquared(candidate, point);
            if (distance < bestDistance || (distance == bestDistance && best == NoSpan))
            {
                best = s;
                bestDistance = distance;
                nearest = candidate;
            }
        }
    }

    /// <summary>Whether an agent walks in a straight line from one point to another, crossing only linked walkable spans.</summary>
    internal bool Sees(int fromSpan, Vector3 from, int toSpan, Vector3 to, bool walkableOnly)
    {
        return Trace(fromSpan, from, to, walkableOnly, out var reached) && reached == toSpan;
    }

    /// <summary>Follows the straight line from <paramref name="from"/> towards <paramref name="to"/> cell by cell.</summary>
    /// <param name="fromSpan">The span <paramref name="from"/> stands on.</param>
    /// <param name="from">Start point.</param>
    /// <param name="to">End point.</param>
    /// <param name="walkableOnly">Whether carved spans stop the line too (else only spans closed by the bake).</param>
    /// <param name="last">The last span the line reached.</param>
    /// <returns>Whether the line reached the end point's cell.</returns>
    internal bool Trace(int fromSpan, Vector3 from, Vector3 to, bool walkableOnly, out int last)
    {
        last = fromSpan;
        var fx = (from.X - Origin.X) / CellSize;
        var fz = (from.Z - Origin.Z) / CellSize;
        var tx = (to.X - Origin.X) / CellSize;
        var tz = (to.Z - Origin.Z) / CellSize;
        var cx = ColumnX(fromSpan);
        var cz = ColumnZ(fromSpan);
        var ex = (int)MathF.Floor(tx);
        var ez = (int)MathF.Floor(tz);
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        var dirX = dx > 0 ? 0 : 2;
        var dirZ = dz > 0 ? 1 : 3;
        var deltaX = dx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = dz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var maxX = dx > 0 ? (cx + 1 - fx) * deltaX : dx < 0 ? (fx - cx) * deltaX : float.PositiveInfinity;
        var maxZ = dz > 0 ? (cz + 1 - fz) * deltaZ : dz < 0 ? (fz - cz) * deltaZ : float.PositiveInfinity;
        var span = fromSpan;
        var steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        for (var i = 0; i < steps && (cx != ex || cz != ez); i++)
        {
            int next;
            if (MathF.Abs(maxX - maxZ) < 1e-5f)
            {
                // Through a corner: both ways round it must be open.
                var a = Step(span, dirX, walkableOnly);
                var b = Step(span, dirZ, walkableOnly);
                next = a == NoSpan || b == NoSpan ? NoSpan : Step(a, dirZ, walkableOnly);
                if (next == NoSpan || next != Step(b, dirX, walkableOnly))
                {
                    return false;
                }

                cx += stepX;
                cz += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
                i++;
            }
            else if (maxX < maxZ)
            {
                next = Step(span, dirX, walkableOnly);
                cx += stepX;
                maxX += deltaX;
            }
            else
            {
                next = Step(span, dirZ, walkableOnly);
                cz += stepZ;
                maxZ += deltaZ;
            }

            if (next == NoSpan)
            {
                return false;
            }

            span = next;
            last = span;
        }

        return cx == ex && cz == ez;
    }

    private int Step(int span, int direction, bool walkableOnly)
    {
        var next = _links[(span * 4) + direction];
        return next == NoSpan || (walkableOnly ? !IsWalkable(next) : !_open[next]) ? NoSpan : next;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
