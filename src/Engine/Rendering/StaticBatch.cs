using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Static meshes of one <see cref="StaticBatchKey"/> merged into one triangle list in world space, drawn in one call.</summary>
/// <remarks>
/// Triangles longer than <see cref="MaxEdge"/> are split, because the lit material works its light out at the vertices.
/// Every triangle is wound to face the way its normals point, (b − a) × (c − a) along them, even under a mirroring
/// scale, so a backend may skip the faces turned away from the camera.
/// </remarks>
public sealed class StaticBatch
{
    private static readonly Vector3[] _noVectors = [];
    private static readonly Vector2[] _noCoords = [];
    private static readonly Rgba[] _noColors = [];

    internal StaticBatch(StaticBatchKey key)
    {
        Key = key;
    }

    public StaticBatchKey Key { get; }

    /// <summary>The renderers merged into this batch, in the order they joined.</summary>
    public IReadOnlyList<MeshRenderer> Members => MemberList;

    internal List<MeshRenderer> MemberList { get; } = new();

    /// <summary>Grows by one every time the merged vertices are rebuilt; a backend re-uploads when it changes.</summary>
    public int Version { get; private set; }

    public Vector3[] Positions { get; private set; } = _noVectors;

    public Vector3[] Normals { get; private set; } = _noVectors;

    public Vector2[] TexCoords { get; private set; } = _noCoords;

    public Rgba[] Colors { get; private set; } = _noColors;

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;

    /// <summary>Whether the members changed since the last rebuild.</summary>
    internal bool IsDirty { get; set; } = true;

    /// <summary>Longest triangle edge in a batch, world units: longer ones are split so per-vertex light shows on large faces.</summary>
    public const float MaxEdge = 4f;

    private const int MaxSplitDepth = 12;

    /// <summary>Merges the members' triangles again from their current transforms and colours.</summary>
    internal void Rebuild()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var coords = new List<Vector2>();
        var colors = new List<Rgba>();
        foreach (var member in MemberList)
        {
            var mesh = MeshGeometry.For(member.Shape);
            var model = member.Transform.LocalToWorldMatrix;
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var color = member.FinalColor.ToRgba();
            var indices = mesh.Indices;
            for (var i = 0; i < indices.Length; i += 3)
            {
                var a = WorldVertex(mesh, indices[i], model, normalMatrix);
                var b = WorldVertex(mesh, indices[i + 1], model, normalMatrix);
                var c = WorldVertex(mesh, indices[i + 2], model, normalMatrix);
                if (Vector3.Dot(Vector3.Cross(b.Position - a.Position, c.Position - a.Position), a.Normal + b.Normal + c.Normal) < 0f)
                {
                    (b, c) = (c, b);
                }

                Split(a, b, c, 0, positions, normals, coords);
            }

            while (colors.Count < positions.Count)
            {
                colors.Add(color);
            }
        }

        Positions = positions.ToArray();
        Normals = normals.ToArray();
        TexCoords = coords.ToArray();
        Colors = colors.ToArray();
        Version++;
        IsDirty = false;
    }

    private static Vertex WorldVertex(MeshData mesh, int i, Matrix4x4 model, Matrix4x4 normalMatrix)
    {
        var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
        return new Vertex(Vector3.Transform(mesh.Positions[i], model), n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : mesh.Normals[i], mesh.TexCoords[i]);
    }

    /// <summary>Halves the longest edge until every edge is at most <see cref="MaxEdge"/> (or the depth runs out), then emits the pieces.</summary>
    private static void Split(Vertex a, Vertex b, Vertex c, int depth, List<Vector3> positions, List<Vector3> normals, List<Vector2> coords)
    {
        var ab = Vector3.DistanceSquared(a.Position, b.Position);
        var bc = Vector3.DistanceSquared(b.Position, c.Position);
        var ca = Vector3.DistanceSquared(c.Position, a.Position);
        var longest = MathF.Max(ab, MathF.Max(bc, ca));
        if (longest <= MaxEdge * MaxEdge || depth >= MaxSplitDepth)
        {
            positions.Add(a.Position);
            positions.Add(b.Position);
            positions.Add(c.Position);
            normals.Add(a.Normal);
            normals.Add(b.Normal);
            normals.Add(c.Normal);
            coords.Add(a.TexCoord);
            coords.Add(b.TexCoord);
            coords.Add(c.TexCoord);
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
        Split(a, middle, c, depth + 1, positions, normals, coords);
        Split(middle, b, c, depth + 1, positions, normals, coords);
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
