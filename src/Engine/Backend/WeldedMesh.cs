using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>One uploaded piece of a merged batch: its mesh, the batch triangle it starts at, and its indices in triangle order.</summary>
internal sealed record WeldedMesh(Mesh Mesh, int FirstTriangle, ushort[] Indices)
{
    public int TriangleCount => Indices.Length / 3;
}
