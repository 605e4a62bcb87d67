using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>
/// Merges the triangles of static meshes into world-space lists for a <see cref="StaticBatch"/>: wound to face along
/// their normals, large ones split, and gathered into <see cref="StaticBatchCluster"/>s of one plane each.
/// </summary>
/// <remarks>
/// Without split lights every triangle is split down to <see cref="StaticBatch.MaxEdge"/>, since any point light may
/// shine on it later. With the scene's static point lights given, a triangle is split only while it is larger than that
/// and the light across it is not linear enough for per-vertex light to show: where some light reaches a triangle more
/// than half its range long, or where the light at its edge middles or its centre differs from what its corners give by
/// more than <see cref="SplitTolerance"/>. Faces out of every light's reach stay whole.
/// </remarks>
internal sealed class StaticBatchBuilder
{
    /// <summary>
    /// How far the light in a kept triangle may stray from the light its corners blend to, in light units (1 = a white
    /// light at full strength); about 4 of 255 steps on a mid-grey surface, worst where the pools are steepest.
    /// </summary>
    public const float SplitTolerance = 0.06f;

    /// <summary>Most triangles in one cluster: a large face becomes several clusters that each can leave the view.</summary>
    public const int ClusterTriangles = 64;

    private const int MaxSplitDepth = 12;

    // Triangles whose planes differ less than this (in the cosine of the angle between their normals, and in world
    // units of offset relative to the offset) share a cluster; transform rounding stays far below both.
    private const float SameNormal = 1f - 1e-6f;
    private const float SameOffset = 1e-4f;

    private readonly List<PlaneGroup> _groups = new();
    private readonly IReadOnlyList<StaticPointLight>? _splitLights;
    private int _groupsInUse;

    /// <param name="splitLights">The static point lights to split for, or null to split every large face.</param>
    public StaticBatchBuilder(IReadOnlyList<StaticPointLight>? splitLights = null)
    {
        _splitLights = splitLights;
    }

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> TexCoords { get; } = new();

    public List<Rgba> Colors { get; } = new();

    public List<StaticBatchCluster> Clusters { get; } = new();

    /// <summary>Adds one member's triangles, transformed by its world matrix and coloured with its colour.</summary>
    public void Add(MeshData mesh, Matrix4x4 model, Rgba color)
    {
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        var indices = mesh.Indices;
        _groupsInUse = 0;
        for (var i = 0; i < indices.Length; i += 3)
        {
            var a = WorldVertex(mesh, indices[i], model, normalMatrix);
            var b = WorldVertex(mesh, indices[i + 1], model, normalMatrix);
            var c = WorldVertex(mesh, indices[i + 2], model, normalMatrix);
            var facing = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            if (Vector3.Dot(facing, a.Normal + b.Normal + c.Normal) < 0f)
            {
                (b, c) = (c, b);
                facing = -facing;
            }

            GroupFor(facing, a.Position).Triangles.Add((a, b, c));
        }

        for (var g = 0; g < _groupsInUse; g++)
        {
            var group = _groups[g];
            var first = Positions.Count / 3;
            foreach (var (a, b, c) in group.Triangles)
            {
                Split(a, b, c, 0);
            }

            var count = (Positions.Count / 3) - first;
            for (var start = 0; start < count; start += ClusterTriangles)
            {
                AddCluster(first + start, Math.Min(ClusterTriangles, count - start), group.Normal, group.Offset);
            }
        }

        while (Colors.Count < Positions.Count)
        {
            Colors.Add(color);
        }
    }

    private static Vertex WorldVertex(MeshData mesh, int i, Matrix4x4 model, Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
        return new Vertex(Vector3.Transform(mesh.Positions[i], model), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : mesh.Normals[i], mesh.TexCoords[i]);
    }

    /// <summary>The member's group of triangles in the plane that <paramref name="facing"/> and <paramref name="point"/> describe.</summary>
    private PlaneGroup GroupFor(Vector3 facing, Vector3 point)
    {
        var length = facing.Length();
        var normal = length > 1e-12f ? facing / length : Vector3.Zero;
        var offset = Vector3.Dot(normal, point);
        for (var g = 0; g < _groupsInUse; g++)
        {
            var group = _groups[g];
            var bothFlat = normal == Vector3.Zero && group.Normal == Vector3.Zero;
            var samePlane = Vector3.Dot(normal, group.Normal) >= SameNormal && MathF.Abs(offset - group.Offset) <= SameOffset * (1f + MathF.Abs(offset));
            if (bothFlat || samePlane)
            {
                return group;
            }
        }

        if (_groupsInUse == _groups.Count)
        {
            _groups.Add(new PlaneGroup());
        }

        var fresh = _groups[_groupsInUse++];
        fresh.Reset(normal, offset);
        return fresh;
    }

    private void AddCluster(int firstTriangle, int triangleCount, Vector3 normal, float offset)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var end = (firstTriangle + triangleCount) * 3;
        for (var i = firstTriangle * 3; i < end; i++)
        {
            min = Vector3.Min(min, Positions[i]);
            max = Vector3.Max(max, Positions[i]);
        }

        var center = (min + max) * 0.5f;
        var radius = 0f;
        for (var i = firstTriangle * 3; i < end; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(center, Positions[i]));
        }

        Clusters.Add(new StaticBatchCluster(firstTriangle, triangleCount, center, radius, normal, offset));
    }

    /// <summary>Halves the longest edge until every edge is at most <see cref="StaticBatch.MaxEdge"/> or the split lights need no more (or the depth runs out), then emits the pieces.</summary>
    private void Split(Vertex a, Vertex b, Vertex c, int depth)
    {
        var ab = Vector3.DistanceSquared(a.Position, b.Position);
        var bc = Vector3.DistanceSquared(b.Position, c.Position);
        var ca = Vector3.DistanceSquared(c.Position, a.Position);
        var longest = MathF.Max(ab, MathF.Max(bc, ca));
        if (longest <= StaticBatch.MaxEdge * StaticBatch.MaxEdge || depth >= MaxSplitDepth || (_splitLights != null && !LightsNeedSplit(a.Position, b.Position, c.Position, longest)))
        {
            Emit(a);
            Emit(b);
            Emit(c);
            return;
        }

        // Rotate so that a-b is the longest edge, then cut it at its middle; the winding stays the same.
        if (bc == longest)
        {
            (a, b, c) = (b, c, a);
        }
        else if (ca == longest)
        {
            (a, b, c) = (c, a, b);
        }

        var middle = Vertex.Middle(a, b);
        Split(a, middle, c, depth + 1);
        Split(middle, b, c, depth + 1);
    }

    /// <summary>Whether the split lights make the triangle a, b, c (longest edge squared <paramref name="longestSquared"/>) too coarse for per-vertex light.</summary>
    private bool LightsNeedSplit(Vector3 a, Vector3 b, Vector3 c, float longestSquared)
    {
        var facing = Vector3.Cross(b - a, c - a);
        if (facing.LengthSquared() < 1e-12f)
        {
            return false;
        }

        var normal = Vector3.Normalize(facing);
        var centre = (a + b + c) / 3f;
        var radius = MathF.Sqrt(MathF.Max(Vector3.DistanceSquared(centre, a), MathF.Max(Vector3.DistanceSquared(centre, b), Vector3.DistanceSquared(centre, c))));
        var longest = MathF.Sqrt(longestSquared);
        var reached = false;
        foreach (var light in _splitLights!)
        {
            if (Vector3.Distance(light.Position, centre) >= light.Range + radius)
            {
                continue;
            }

            // A pool small against the triangle could fall between the points sampled below.
            if (longest > light.Range * 0.5f)
            {
                return true;
            }

            reached = true;
        }

        if (!reached)
        {
            return false;
        }

        var la = LightAt(a, normal);
        var lb = LightAt(b, normal);
        var lc = LightAt(c, normal);
        return Strays(LightAt((a + b) * 0.5f, normal), (la + lb) * 0.5f)
            || Strays(LightAt((b + c) * 0.5f, normal), (lb + lc) * 0.5f)
            || Strays(LightAt((c + a) * 0.5f, normal), (lc + la) * 0.5f)
            || Strays(LightAt(centre, normal), (la + lb + lc) / 3f);
    }

    private Vector3 LightAt(Vector3 position, Vector3 normal)
    {
        var light = Vector3.Zero;
        foreach (var point in _splitLights!)
        {
            light += point.At(position, normal);
        }

        return light;
    }

    private static bool Strays(Vector3 exact, Vector3 blended)
    {
        var d = Vector3.Abs(exact - blended);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > SplitTolerance;
    }

    private void Emit(Vertex v)
    {
        Positions.Add(v.Position);
        Normals.Add(v.Normal);
        TexCoords.Add(v.TexCoord);
    }

    private sealed class PlaneGroup
    {
        public Vector3 Normal { get; private set; }

        public float Offset { get; private set; }

        public List<(Vertex A, Vertex B, Vertex C)> Triangles { get; } = new();

        public void Reset(Vector3 normal, float offset)
        {
            Normal = normal;
            Offset = offset;
            Triangles.Clear();
        }
    }

    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 TexCoord)
    {
        public static Vertex Middle(Vertex a, Vertex b)
        {
            var n = a.Normal + b.Normal;
            return new Vertex((a.Position + b.Position) * 0.5f, n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : a.Normal, (a.TexCoord + b.TexCoord) * 0.5f);
        }
    }
}
