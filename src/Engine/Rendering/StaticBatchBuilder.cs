using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>
/// Merges the triangles of static meshes into world-space lists for a <see cref="StaticBatch"/>: wound to face along
/// their normals, large ones split, and gathered into <see cref="StaticBatchCluster"/>s of one plane each.
/// </summary>
internal sealed class StaticBatchBuilder
{
    /// <summary>Most triangles in one cluster: a large face becomes several clusters that each can leave the view.</summary>
    public const int ClusterTriangles = 64;

    private const int MaxSplitDepth = 12;

    // Triangles whose planes differ less than this (in the cosine of the angle between their normals, and in world
    // units of offset relative to the offset) share a cluster; transform rounding stays far below both.
    private const float SameNormal = 1f - 1e-6f;
    private const float SameOffset = 1e-4f;

    private readonly List<PlaneGroup> _groups = new();
    private int _groupsInUse;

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

    /// <summary>Halves the longest edge until every edge is at most <see cref="StaticBatch.MaxEdge"/> (or the depth runs out), then emits the pieces.</summary>
    private void Split(Vertex a, Vertex b, Vertex c, int depth)
    {
        var ab = Vector3.DistanceSquared(a.Position, b.Position);
        var bc = Vector3.DistanceSquared(b.Position, c.Position);
        var ca = Vector3.DistanceSquared(c.Position, a.Position);
        var longest = MathF.Max(ab, MathF.Max(bc, ca));
        if (longest <= StaticBatch.MaxEdge * StaticBatch.MaxEdge || depth >= MaxSplitDepth)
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
