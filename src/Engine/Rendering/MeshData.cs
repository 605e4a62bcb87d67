using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>A triangle list without indices: every three vertices make one triangle.</summary>
internal sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, Vector2[] texCoords)
    {
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] TexCoords { get; }

    public int VertexCount => Positions.Length;

    public int TriangleCount => Positions.Length / 3;
}
