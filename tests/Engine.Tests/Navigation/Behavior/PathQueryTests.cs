/*
 * Queries paths directly on a baked surface, without agents or frames. The box field test judges
 * the result against two independent measures computed here: Clearance, the distance to the
 * nearest box, and ShortestGridPath, a plain Dijkstra search over a grid with the bake's cell size
 * and radius. The other tests cover the outcomes short of a complete path: Partial when the goal
 * is closed off and Invalid when the start has no ground.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class PathQueryTests : NavigationTest
{
    /// <summary>
    /// Shared by the bake and the reference grid; if the two differed, comparing their path lengths
    /// would mean little.
    /// </summary>
    private const float Cell = 0.25f;
    private const float Radius = 0.5f;

    [Fact]
    public void A_path_across_the_box_field_goes_round_every_box_and_is_near_the_shortest_grid_path()
    {
        Floor(2 * ObstacleField.HalfSize);
        foreach (var b in ObstacleField.Boxes)
        {
            Pillar(b.X, b.Y, ObstacleField.BoxSize, ObstacleField.BoxSize);
        }

        var surface = Bake(Cell, Radius);
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(ObstacleField.Start, ObstacleField.Goal, path));

        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        Assert.Equal(ObstacleField.Start, path[0]);
        Assert.Equal(ObstacleField.Goal, path[path.CornerCount - 1]);
        Assert.True(path.CornerCount > 2, "the straight line crosses boxes, so the path must turn");
        for (var i = 1; i < path.CornerCount; i++)
        {
            // Walks each leg in steps of a hundredth. The limit of 0.15 lets a leg shave a corner
            // closer than the 0.5 radius, while one that touches a box has clearance 0 and fails.
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                var p = Vector3.Lerp(path[i - 1], path[i], t);
                Assert.True(Clearance(p) > 0.15f, $"the leg {path[i - 1]} to {path[i]} passes {Clearance(p)} from a box");
            }
        }

        var shortest = ShortestGridPath(ObstacleField.Start, ObstacleField.Goal);
        // The grid allows only straight and diagonal steps, so a path free to take any angle may
        // be shorter than it. Hence there is no lower bound, and 10% is allowed on top.
        Assert.InRange(path.Length, 0, shortest * 1.1f);
    }

    [Fact]
    public void A_walled_in_destination_gives_a_partial_path_to_the_nearest_reachable_point()
    {
        Floor();
        Box(new Vector3(5, 1, 0), new Vector3(0.5f, 2, 6));
        Box(new Vector3(8, 1, 0), new Vector3(0.5f, 2, 6));
        Box(new Vector3(6.5f, 1, 3), new Vector3(3.5f, 2, 0.5f));
        Box(new Vector3(6.5f, 1, -3), new Vector3(3.5f, 2, 0.5f));
        var surface = Bake();
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(new Vector3(-5, 0, 0), new Vector3(6, 0, 0), path));

        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The near wall's outer face is at x 4.75, and the radius of 0.5 keeps the agent at about
        // 4.25. The other sides are farther from the goal at x 6, so the path must end here.
        Assert.True(path[path.CornerCount - 1].X is > 3.9f and < 4.5f, string.Join(" ", path.Corners.ToArray()));
    }

    [Fact]
    public void A_start_off_the_surface_gives_no_path()
    {
        Floor();
        var surface = Bake();
        var path = new NavigationPath();

        Assert.False(surface.CalculatePath(new Vector3(0, 10, 0), Vector3.Zero, path));

        Assert.Equal(NavigationPathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }

    /// <summary>Distance from a point to the nearest box footprint, seen from above.</summary>
    private static float Clearance(Vector3 p)
    {
        var nearest = float.PositiveInfinity;
        foreach (var b in ObstacleField.Boxes)
        {
            var dx = MathF.Max(0, MathF.Abs(p.X - b.X) - (ObstacleField.BoxSize / 2));
            // The centres are Vector2, so Y holds the world z. Both differences clamp to 0 inside
            // a footprint, which makes the clearance 0 there.
            var dz = MathF.Max(0, MathF.Abs(p.Z - b.Y) - (ObstacleField.BoxSize / 2));
            nearest = MathF.Min(nearest, MathF.Sqrt((dx * dx) + (dz * dz)));
        }

        return nearest;
    }

    /// <summary>Dijkstra over the cells whose centres keep an agent radius from the boxes and the floor's edge, eight ways, no corner cutting.</summary>
    private static float ShortestGridPath(Vector3 from, Vector3 to)
    {
        var n = (int)(2 * ObstacleField.HalfSize / Cell);
        var open = new bool[n, n];
        for (var x = 0; x < n; x++)
        {
            for (var z = 0; z < n; z++)
            {
                // Centre of the cell: with 160 cells a side, x = 0 gives -19.875. Its edge
                // distance of 0.125 is under the radius, so the outermost cells stay closed.
                var c = new Vector3(-ObstacleField.HalfSize + ((x + 0.5f) * Cell), 0, -ObstacleField.HalfSize + ((z + 0.5f) * Cell));
                var edge = ObstacleField.HalfSize - MathF.Max(MathF.Abs(c.X), MathF.Abs(c.Z));
                open[x, z] = edge >= Radius && Clearance(c) >= Radius;
            }
        }

        // Row by row, x first: the start at -18.5 falls in cell 6 on both axes, giving 6 * 160 + 6
        // = 966. Points must lie inside the floor, as there is no range check.
        int Index(Vector3 p) => ((int)((p.X + ObstacleField.HalfSize) / Cell) * n) + (int)((p.Z + ObstacleField.HalfSize) / Cell);
        var distance = Enumerable.Repeat(float.PositiveInfinity, n * n).ToArray();
        var queue = new PriorityQueue<int, float>();
        distance[Index(from)] = 0;
        queue.Enqueue(Index(from), 0);
        while (queue.TryDequeue(out var at, out var d))
        {
            // A cell is queued again whenever a shorter way to it is found, and the older entry
            // stays behind. Such an entry carries a larger distance and is skipped here.
            if (d > distance[at])
            {
                continue;
            }

            var (ax, az) = (at / n, at % n);
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dz = -1; dz <= 1; dz++)
                {
                    var (bx, bz) = (ax + dx, az + dz);
                    // The last two tests forbid a diagonal step past a closed cell on either side.
                    // For a straight step they merely repeat the cells stepped from and to.
                    if ((dx == 0 && dz == 0) || bx < 0 || bz < 0 || bx >= n || bz >= n || !open[bx, bz] || !open[ax, bz] || !open[bx, az])
                    {
                        continue;
                    }

                    var next = d + (Cell * MathF.Sqrt((dx * dx) + (dz * dz)));
                    if (next < distance[(bx * n) + bz])
                    {
                        distance[(bx * n) + bz] = next;
                        queue.Enqueue((bx * n) + bz, next);
                    }
                }
            }
        }

        return distance[Index(to)];
    }
}
