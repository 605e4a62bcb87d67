using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Static meshes of one <see cref="StaticBatchKey"/> merged into one triangle list in world space, drawn in one call.</summary>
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

    /// <summary>Merges the members' triangles again from their current transforms and colours.</summary>
    internal void Rebuild()
    {
        var total = 0;
        foreach (var member in MemberList)
        {
            total += MeshGeometry.For(member.Shape).VertexCount;
        }

        var positions = new Vector3[total];
        var normals = new Vector3[total];
        var coords = new Vector2[total];
        var colors = new Rgba[total];
        var at = 0;
        foreach (var member in MemberList)
        {
            var mesh = MeshGeometry.For(member.Shape);
            var model = member.Transform.LocalToWorldMatrix;
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var color = member.FinalColor.ToRgba();
            for (var i = 0; i < mesh.VertexCount; i++)
            {
                positions[at] = Vector3.Transform(mesh.Positions[i], model);
                var n = Vector3.TransformNormal(mesh.Normals[i], normalMatrix);
                normals[at] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : mesh.Normals[i];
                coords[at] = mesh.TexCoords[i];
                colors[at] = color;
                at++;
            }
        }

        Positions = positions;
        Normals = normals;
        TexCoords = coords;
        Colors = colors;
        Version++;
        IsDirty = false;
    }
}
