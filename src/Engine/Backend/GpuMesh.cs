using System.Numerics;
using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Uploads triangle lists to the graphics card as window-library meshes (no indices, optional vertex colours).</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data) => Upload(data.Positions, data.Normals, data.TexCoords, ReadOnlySpan<Rgba>.Empty);

    public static Mesh Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> coords, ReadOnlySpan<Rgba> colors)
    {
        var mesh = new Mesh(positions.Length, positions.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        positions.CopyTo(mesh.VerticesAs<Vector3>());
        normals.CopyTo(mesh.NormalsAs<Vector3>());
        coords.CopyTo(mesh.TexCoordsAs<Vector2>());
        if (!colors.IsEmpty)
        {
            mesh.AllocColors();
            colors.CopyTo(mesh.ColorsAs<Rgba>());
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
