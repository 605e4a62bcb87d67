using System.Numerics;
using Plumberry.Engine.Core;

namespace Plumberry.Engine.Navigation;

/// <summary>The walkable ground of a scene as a grid of cells, with path queries for the agents that walk it.</summary>
/// <remarks>
/// A scene bakes its surface once its static shapes are in place, either by calling <see cref="Bake"/> (for example
/// from a loader script or a component's first frame) or by carrying a <see cref="NavigationSurfaceBaker"/>. The
/// surface baked last is <see cref="Active"/>: <see cref="NavMeshAgent"/>s walk it, <see cref="NavMeshObstacle"/>s
/// carve it and <see cref="SamplePosition"/> answers from it. Each column of the grid holds one span per walkable
/// layer of ground (a floor, and the top of a platform above it); spans of neighbouring columns are linked where
/// an agent can step from one to the other. Everything runs on the main thread.
/// </remarks>
public sealed partial class NavigationSurface
{
    internal const int NoSpan = -1;

    private static NavigationSurface? _active;

    private readonly IPhysicsStepper? _world;
    private readonly int[] _columnStart;
    private readonly int[] _spanColumn;
    private readonly int[] _spanX;
    private readonly int[] _spanZ;
    private readonly float[] _height;
    private readonly int[] _links;
    private readonly bool[] _open;
    private readonly bool[] _walkable;
    private readonly ushort[] _blockers;
    private readonly PathSearch _search;

    /// <summary>Highest rise between neighbouring cells on walkable slope, in units; more is a step.</summary>
    private readonly float _maxRise;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private int _queryFrame = -1;
    private int _queriesThisFrame;

    private NavigationSurface(IPhysicsStepper? world, NavigationBakeSettings settings, Vector3 origin, int width, int depth,
        int[] columnStart, float[] height)
    {
        _world = world;
        AgentRadius = settings.AgentRadius;
        AgentHeight = settings.AgentHeight;
        StepHeight = settings.StepHeight;
        CellSize = settings.CellSize;
        _maxRise = (CellSize * MathF.Tan(settings.MaxSlope * MathF.PI / 180f)) + 1e-4f;
        Origin = origin;
        Width = width;
        Depth = depth;
        _columnStart = columnStart;
        _height = height;
        _spanColumn = new int[height.Length];
        _spanX = new int[height.Length];
        _spanZ = new int[height.Length];
        for (var c = 0; c < width * depth; c++)
        {
            for (var s = columnStart[c]; s < columnStart[c + 1]; s++)
            {
                _spanColumn[s] = c;
                _spanX[s] = c % width;
                _spanZ[s] = c / width;
            }
        }

        _links = new int[height.Length * 4];
        _open = new bool[height.Length];
        _walkable = new bool[height.Length];
        _blockers = new ushort[height.Length];
        LinkSpans();
        Erode();
        _search = new PathSearch(this);
    }

    /// <summary>The surface agents walk, the one baked last in the running engine (none before the first bake).</summary>
    public static NavigationSurface? Active
    {
        get
        {
            if (_active != null && !ReferenceEquals(_active._world, EngineLoop.Physics))
            {
                _active = null;
            }

            return _active;
        }
    }

    /// <summary>Edge length of a cell, in units.</summary>
    public float CellSize { get; }

    /// <summary>Radius of the agents the surface was baked for, in units.</summary>
    public float AgentRadius { get; }

    /// <summary>Height of the agents the surface was baked for, in units.</summary>
    public float AgentHeight { get; }

    /// <summary>Highest step between neighbouring cells, in units.</summary>
    public float StepHeight { get; }

    /// <summary>World position of the grid's lower x and z corner (y is the bottom of the baked area).</summary>
    public Vector3 Origin { get; }

    /// <summary>Number of columns along x.</summary>
    public int Width { get; }

    /// <summary>Number of columns along z.</summary>
    public int Depth { get; }

    /// <summary>Number of spans (walkable or not) in the grid.</summary>
    public int SpanCount => _height.Length;

    /// <summary>Number of spans an agent may stand on right now (after erosion and carving).</summary>
    public int WalkableSpanCount
    {
        get
        {
            var count = 0;
            for (var s = 0; s < _height.Length; s++)
            {
                if (IsWalkable(s))
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Paths agents may compute in one frame; the rest wait (path pending) for a later frame, at most three.</summary>
    public int MaxPathQueriesPerFrame { get; set; } = 16;

    /// <summary>Grows each time carving changes which spans are walkable.</summary>
    public int Version { get; private set; }

    /// <summary>Nodes the last path query expanded (for measurements).</summary>
    public int LastNodesExpanded => _search.LastExpanded;

    internal List<NavMeshAgent> Agents => _agents;

    internal List<NavMeshObstacle> Obstacles => _obstacles;

    /// <summary>The nearest point of the active surface within <paramref name="maxDistance"/> units of <paramref name="point"/>.</summary>
    /// <returns>False, with <paramref name="position"/> at <paramref name="point"/>, when there is no surface or no walkable point that close.</returns>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        var surface = Active;
        if (surface != null)
        {
            return surface.Sample(point, maxDistance, out position);
        }

        position = point;
        return false;
    }

    /// <summary>Makes this surface the one agents walk and obstacles carve.</summary>
    public void MakeActive() => _active = this;

    /// <summary>Takes one path query of this frame's budget; answers false when it is spent.</summary>
    internal bool TakePathQuery()
    {
        var frame = Timing.EngineTime.FrameCount;
        if (frame != _queryFrame)
        {
            _queryFrame = frame;
            _queriesThisFrame = 0;
        }

        if (_queriesThisFrame >= MaxPathQueriesPerFrame)
        {
            return false;
        }

        _queriesThisFrame++;
        return true;
    }

    /// <summary>Height of the ground of span <paramref name="span"/> under (<paramref name="x"/>, <paramref name="z"/>), following the slope to its neighbours.</summary>
    internal float GroundHeight(int span, float x, float z)
    {
        var center = CenterOf(span);
        return center.Y + (Slope(span, 0, 2) * (x - center.X)) + (Slope(span, 1, 3) * (z - center.Z));
    }

    /// <summary>Rise per unit along one axis, from the linked neighbours on either side that continue a slope (0 on flat ground or beside a step).</summary>
    private float Slope(int span, int forward, int back)
    {
        var ahead = _links[(span * 4) + forward];
        var behind = _links[(span * 4) + back];
        var up = ahead == NoSpan ? float.NaN : _height[ahead] - _height[span];
        var down = behind == NoSpan ? float.NaN : _height[span] - _height[behind];
        var upOnSlope = MathF.Abs(up) <= _maxRise;
        var downOnSlope = MathF.Abs(down) <= _maxRise;
        return upOnSlope && downOnSlope ? (up + down) / (2 * CellSize)
            : upOnSlope ? up / CellSize
            : downOnSlope ? down / CellSize
            : 0;
    }

    /// <summary>Whether an agent may stand on span <paramref name="span"/> right now.</summary>
    internal bool IsWalkable(int span) => _walkable[span];

    internal int Link(int span, int direction) => _links[(span * 4) + direction];

    internal int ColumnX(int span) => _spanX[span];

    internal int ColumnZ(int span) => _spanZ[span];

    /// <summary>Centre of span <paramref name="span"/> in world space, on its ground.</summary>
    internal Vector3 CenterOf(int span)
    {
        return new Vector3(Origin.X + ((_spanX[span] + 0.5f) * CellSize), _height[span], Origin.Z + ((_spanZ[span] + 0.5f) * CellSize));
    }

    /// <summary>Column index of the cell under a world point, or -1 outside the grid.</summary>
    internal int ColumnAt(float x, float z)
    {
        var cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        var cz = (int)MathF.Floor((z - Origin.Z) / CellSize);
        return cx < 0 || cz < 0 || cx >= Width || cz >= Depth ? -1 : (cz * Width) + cx;
    }

    /// <summary>The span of <paramref name="column"/> whose ground is nearest in height to <paramref name="y"/>, within <paramref name="tolerance"/>.</summary>
    internal int SpanInColumn(int column, float y, float tolerance, bool walkableOnly)
    {
        if (column < 0)
        {
            return NoSpan;
        }

        var best = NoSpan;
        var bestGap = tolerance;
        for (var s = _columnStart[column]; s < _columnStart[column + 1]; s++)
        {
            var gap = MathF.Abs(_height[s] - y);
            if (gap <= bestGap && (!walkableOnly || IsWalkable(s)))
            {
                best = s;
                bestGap = gap;
            }
        }

        return best;
    }
}
