
namespace Plumberry.Engine.Navigation;

public sealed partial class NavigationSurface
{
    /// <summary>Closes the spans an obstacle covers (grown by the agent radius) and lists them in <paramref name="carved"/>.</summary>
    internal void Carve(NavMeshObstacle obstacle, List<int> carved)
    {
        obstacle.WorldBounds(out var min, out var max);
        var grow = AgentRadius;
        var x0 = Math.Max(0, (int)MathF.Floor((min.X - grow - Origin.X) / CellSize));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((max.X + grow - Origin.X) / CellSize));
        var z0 = Math.Max(0, (int)MathF.Floor((min.Z - grow - Origin.Z) / CellSize));
        var z1 = Math.Min(Depth - 1, (int)MathF.Floor((max.Z + grow - Origin.Z) / CellSize));
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var column = (z * Width) + x;
                for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
                {
                    // The agent standing on the span, from its feet to its head, must meet the obstacle.
                    var h = _height[s];
                    if (h >= max.Y || h + AgentHeight <= min.Y || !obstacle.Covers(CenterOf(s), grow) || _blockers[s] == ushort.MaxValue)
                    {
                        continue;
                    }

                    _blockers[s]++;
                    _walkable[s] = false;
                    carved.Add(s);
                }
            }
        }

        Version++;
    }

    /// <summary>Opens again the spans an obstacle closed.</summary>
    internal void Uncarve(List<int> carved)
    {
        foreach (var s in carved)
        {
            if (--_blockers[s] == 0)
            {
                _walkable[s] = _open[s];
            }
        }

        carved.Clear();
        Version++;
    }
}
