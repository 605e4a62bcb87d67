using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>An indexed triangle list: each vertex once, every three indices make one triangle.</summary>
/// <remarks>Shared vertices are worked out (lit, fogged) once per draw instead of once per triangle that touches them.</remarks>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords, ushort[] indices)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Indices.Length / 3;
}
