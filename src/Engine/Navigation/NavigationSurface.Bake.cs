using System.Numerics;
using Plumberry.Engine.Logging;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Navigation;

public sealed partial class NavigationSurface
{
    /// <summary>Most columns a surface may have (a 2000 × 2000 grid).</summary>
    public const int MaxColumns = 4_000_000;

    /// <summary>Most layers of ground one column keeps, from the top down.</summary>
    private const int MaxLayers = 8;

    /// <summary>How far a downward ray restarts below a surface it hit, in units, so it does not hit it again.</summary>
    private const float RayRestart = 1e-3f;

    /// <summary>Height above the ground at which free space is probed, in units (above the ground's own face).</summary>
    private const float HeadroomProbe = 0.02f;

    /// <summary>Radius of the point probe that finds shapes a ground point lies inside, in units.</summary>
    private const float ProbeRadius = 1e-3f;

    private static readonly int[] _directionX = { 1, 0, -1, 0 };
    private static readonly int[] _directionZ = { 0, 1, 0, -1 };

    /// <summary>Bakes a surface from the static shapes of the running physics world and makes it <see cref="Active"/>.</summary>
    /// <remarks>
    /// Static shapes are the solid shapes with no body, on the settings' layers; shapes of objects that carry a
    /// <see cref="NavMeshAgent"/> or a <see cref="NavMeshObstacle"/> (or sit under one) are left out, since those
    /// move. Each cell is sampled by rays cast downwards at its centre; ground flatter than the slope limit with room
    /// for an agent above it is walkable. Static shapes count where their transforms are at the call, even when
    /// scene code moved them since the last physics step.
    /// </remarks>
    /// <returns>The surface, or null (logged) when the settings are invalid or there is nothing to bake.</returns>
    public static NavigationSurface? Bake(NavigationBakeSettings? settings = null)
    {
        settings ??= new NavigationBakeSettings();
        if (!Valid(settings))
        {
            return null;
        }

        var world = PhysicsWorld.Current;
        world.PlaceStaticShapes();
        if (!BakeBounds(settings, out var min, out var max))
        {
            EngineLog.Warning("NavigationSurface.Bake: no static shapes to bake and no bounds given; no surface");
            return null;
        }

        var cell = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        if ((long)width * depth > MaxColumns)
        {
            EngineLog.Warning($"NavigationSurface.Bake: {width} × {depth} cells are more than {MaxColumns}; use larger cells or smaller bounds");
            return null;
        }

        var origin = new Vector3(min.X, min.Y, min.Z);
        var columnStart = new int[(width * depth) + 1];
        var heights = new List<float>();
        var sampler = new ColumnSampler(world, settings, min.Y, max.Y);
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                columnStart[(z * width) + x] = heights.Count;
                sampler.Sample(origin.X + ((x + 0.5f) * cell), origin.Z + ((z + 0.5f) * cell), heights);
            }
        }

        columnStart[width * depth] = heights.Count;
        var surface = new NavigationSurface(world, settings, origin, width, depth, columnStart, heights.ToArray());
        surface.MakeActive();
        return surface;
    }

    /// <summary>Whether a shape counts as fixed ground or wall for baking.</summary>
    internal static bool IsBakedShape(CollisionShape shape, int layerMask)
    {
        if (shape.IsTrigger || shape.AttachedBody != null || !Layers.Contains(layerMask, shape.SceneObject.Layer))
        {
            return false;
        }

        for (var t = shape.Transform; t != null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<NavMeshAgent>() != null || t.SceneObject.GetComponent<NavMeshObstacle>() != null)
            {
                return false;
            }
        }

        return true;
    }

    private static bool Valid(NavigationBakeSettings s)
    {
        var problem = !(s.CellSize is >= 0.05f and <= 2f) ? $"cell size {s.CellSize} is outside 0.05..2"
            : !(s.AgentRadius >= 0) || !float.IsFinite(s.AgentRadius) ? $"agent radius {s.AgentRadius} is not a length"
            : !(s.AgentHeight > 0) || !float.IsFinite(s.AgentHeight) ? $"agent height {s.AgentHeight} is not a length"
            : !(s.StepHeight >= 0) || !float.IsFinite(s.StepHeight) ? $"step height {s.StepHeight} is not a length"
            : !(s.MaxSlope is >= 0 and < 90) ? $"slope limit {s.MaxSlope} is outside 0..90 degrees"
            : (s.BoundsMin == null) != (s.BoundsMax == null) ? "only one corner of the bounds is given"
            : s.BoundsMin is { } lo && s.BoundsMax is { } hi && !(lo.X < hi.X && lo.Y <= hi.Y && lo.Z < hi.Z) ? $"bounds {lo}..{hi} are empty"
            : null;
        if (problem == null)
        {
            return true;
        }

        EngineLog.Warning($"NavigationSurface.Bake: {problem}; no surface");
        return false;
    }

    private static bool BakeBounds(NavigationBakeSettings settings, out Vector3 min, out Vector3 max)
    {
        if (settings.BoundsMin is { } lo && settings.BoundsMax is { } hi)
        {
            min = lo;
            max = hi;
            return true;
        }

        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        var shapes = new List<CollisionShape>();
        foreach (var scene in SceneManager.LoadedScenes)
        {
            foreach (var root in scene.Roots)
            {
                shapes.Clear();
                root.GetComponentsInChildren(shapes);
                foreach (var shape in shapes)
                {
                    if (shape.Proxy != null && IsBakedShape(shape, settings.LayerMask))
                    {
                        var box = shape.Proxy.WorldBoundingBox;
                        min = Vector3.Min(min, new Vector3(box.Min.X, box.Min.Y, box.Min.Z));
                        max = Vector3.Max(max, new Vector3(box.Max.X, box.Max.Y, box.Max.Z));
                    }
                }
            }
        }

        return min.X <= max.X;
    }

    /// <summary>Links each span to the span of each side neighbour an agent can step to.</summary>
    private void LinkSpans()
    {
        for (var s = 0; s < _height.Length; s++)
        {
            var column = _spanColumn[s];
            var x = column % Width;
            var z = column / Width;
            for (var d = 0; d < 4; d++)
            {
                var nx = x + _directionX[d];
                var nz = z + _directionZ[d];
                _links[(s * 4) + d] = nx < 0 || nz < 0 || nx >= Width || nz >= Depth
                    ? NoSpan
                    : SpanInColumn((nz * Width) + nx, _height[s], StepHeight, walkableOnly: false);
            }
        }
    }

    /// <summary>Keeps open only the spans at least the agent radius from an edge (a side with no linked neighbour).</summary>
    private void Erode()
    {
        var distance = new float[_height.Length];
        var queue = new PriorityQueue<int, float>();
        for (var s = 0; s < _height.Length; s++)
        {
            distance[s] = float.PositiveInfinity;
            for (var d = 0; d < 4; d++)
            {
                if (_links[(s * 4) + d] == NoSpan)
                {
                    distance[s] = 0;
                    queue.Enqueue(s, 0);
                    break;
                }
            }
        }

        const float diagonal = 1.41421356f;
        while (queue.TryDequeue(out var s, out var at))
        {
            if (at > distance[s])
            {
                continue;
            }

            for (var d = 0; d < 4; d++)
            {
                var n = _links[(s * 4) + d];
                if (n == NoSpan)
                {
                    continue;
                }

                Relax(n, at + 1);
                var side = _links[(s * 4) + ((d + 1) & 3)];
                var corner = _links[(n * 4) + ((d + 1) & 3)];
                if (side != NoSpan && corner != NoSpan)
                {
                    Relax(corner, at + diagonal);
                }
            }
        }

        // A span next to an edge has its centre half a cell from that edge.
        var keep = (AgentRadius / CellSize) - 0.5f - 1e-4f;
        for (var s = 0; s < _height.Length; s++)
        {
            _open[s] = distance[s] >= keep;
            _walkable[s] = _open[s];
        }

        void Relax(int span, float value)
        {
            if (value < distance[span])
            {
                distance[span] = value;
                queue.Enqueue(span, value);
            }
        }
    }

    /// <summary>Finds the walkable layers of one column with downward rays.</summary>
    private sealed class ColumnSampler
    {
        private readonly PhysicsWorld _world;
        private readonly NavigationBakeSettings _settings;
        private readonly float _top;
        private readonly float _span;
        private readonly float _minNormalY;
        private readonly List<CollisionShape> _inside = new();

        public ColumnSampler(PhysicsWorld world, NavigationBakeSettings settings, float minY, float maxY)
        {
            _world = world;
            _settings = settings;
            _top = maxY + 1;
            _span = maxY - minY + 2;
            _minNormalY = MathF.Cos(settings.MaxSlope * MathF.PI / 180f) - 1e-4f;
        }

        public void Sample(float x, float z, List<float> heights)
        {
            var origin = new Vector3(x, _top, z);
            var remaining = _span;
            var found = 0;
            while (found < MaxLayers && remaining > 0 && _world.Raycast(origin, -Vector3.UnitY, out var hit, remaining, _settings.LayerMask))
            {
                origin = hit.Point - (Vector3.UnitY * RayRestart);
                remaining -= hit.Distance + RayRestart;
                if (!IsBakedShape(hit.Shape, _settings.LayerMask) || hit.Normal.Y < _minNormalY || !HasHeadroom(hit.Point))
                {
                    continue;
                }

                heights.Add(hit.Point.Y);
                found++;
            }
        }

        private bool HasHeadroom(Vector3 ground)
        {
            var probe = ground + (Vector3.UnitY * HeadroomProbe);
            _inside.Clear();
            _world.OverlapSphere(probe, ProbeRadius, _inside, _settings.LayerMask);
            foreach (var shape in _inside)
            {
                if (IsBakedShape(shape, _settings.LayerMask))
                {
                    return false;
                }
            }

            var reach = _settings.AgentHeight - HeadroomProbe;
            while (reach > 0 && _world.Raycast(probe, Vector3.UnitY, out var hit, reach, _settings.LayerMask))
            {
                if (IsBakedShape(hit.Shape, _settings.LayerMask))
                {
                    return false;
                }

                probe = hit.Point + (Vector3.UnitY * RayRestart);
                reach -= hit.Distance + RayRestart;
            }

            return true;
        }
    }
}
