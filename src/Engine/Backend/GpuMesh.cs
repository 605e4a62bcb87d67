using System.Numerics;
using System.Runtime.InteropServices;
using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>Uploads triangle lists to the graphics card as indexed window-library meshes (16-bit indices, optional vertex colours).</summary>
internal static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        data.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<Vector2>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Uploads a plain triangle list with vertex colours, welding equal vertices (a merged batch repeats each corner
    /// for every triangle at it) so each is worked out once; split into several meshes where 16-bit indices run out.
    /// Each piece keeps its indices, in triangle order, so a caller can later send a part of them.
    /// </summary>
    public static List<WeldedMesh> UploadWelded(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> coords, ReadOnlySpan<Rgba> colors)
    {
        var meshes = new List<WeldedMesh>();
        var welded = new Dictionary<(Vector3, Vector3, Vector2, Rgba), ushort>();
        var unique = new List<int>();
        var indices = new List<ushort>();
        var firstTriangle = 0;
        for (var i = 0; i + 2 < positions.Length; i += 3)
        {
            if (unique.Count + 3 > ushort.MaxValue)
            {
                meshes.Add(new WeldedMesh(UploadChunk(unique, indices, positions, normals, coords, colors), firstTriangle, indices.ToArray()));
                firstTriangle = i / 3;
                welded.Clear();
                unique.Clear();
                indices.Clear();
            }

            for (var corner = i; corner < i + 3; corner++)
            {
                var key = (positions[corner], normals[corner], coords[corner], colors[corner]);
                if (!welded.TryGetValue(key, out var index))
                {
                    index = (ushort)unique.Count;
                    welded.Add(key, index);
                    unique.Add(corner);
                }

                indices.Add(index);
            }
        }

        if (indices.Count > 0)
        {
            meshes.Add(new WeldedMesh(UploadChunk(unique, indices, positions, normals, coords, colors), firstTriangle, indices.ToArray()));
        }

        return meshes;
    }

    /// <summary>
    /// Replaces the start of <paramref name="mesh"/>'s index buffer with <paramref name="indices"/>; the mesh then
    /// draws those triangles only, when its triangle count is set to match.
    /// </summary>
    public static void SendIndices(Mesh mesh, ReadOnlySpan<ushort> indices)
    {
        if (indices.Length == 0)
        {
            return;
        }

        fixed (ushort* first = indices)
        {
            Raylib.UpdateMeshBuffer(mesh, IndexBuffer, first, indices.Length * sizeof(ushort), 0);
        }
    }

    // The slot of the window library's mesh buffers that holds the triangle indices.
    private const int IndexBuffer = 6;

    private static Mesh UploadChunk(List<int> unique, List<ushort> indices, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> coords, ReadOnlySpan<Rgba> colors)
    {
        var mesh = new Mesh(unique.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var p = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var c = mesh.ColorsAs<Rgba>();
        for (var i = 0; i < unique.Count; i++)
        {
            var from = unique[i];
            p[i] = positions[from];
            n[i] = normals[from];
            t[i] = coords[from];
            c[i] = colors[from];
        }

        CollectionsMarshal.AsSpan(indices).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
