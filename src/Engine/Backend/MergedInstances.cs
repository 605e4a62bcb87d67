using System.Numerics;
using Plumberry.Engine.Rendering;
using Raylib_cs;

namespace Plumberry.Engine.Backend;

/// <summary>
/// Copies of one built-in mesh at several model matrices, written out in world space into one dynamic mesh, so a group
/// of moving meshes draws as one plain draw with the single-mesh shader.
/// </summary>
/// <remarks>
/// A software renderer pays more for an instanced draw than for the same vertices in a plain one: another shader
/// program to switch to, four per-instance attributes to fetch and a pass over the mesh per instance; working out the
/// world positions here costs far less. Positions, normals and the indices of the triangles facing the camera are sent
/// every frame; texture coordinates only when the shape or the number of copies changes. The mesh memory is reused,
/// so a steady group allocates nothing.
/// </remarks>
internal sealed unsafe class MergedInstances : IDisposable
{
    /// <summary>Most vertices one merged mesh holds: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    // The window library's mesh buffer slots.
    private const int PositionBuffer = 0;
    private const int TexCoordBuffer = 1;
    private const int NormalBuffer = 2;
    private const int IndexBuffer = 6;

    private Mesh _mesh;
    private bool _uploaded;
    private int _indexCapacity;
    private MeshData? _layoutShape;
    private int _layoutCopies;

    /// <summary>Whether <paramref name="copies"/> copies of <paramref name="shape"/> fit in one merged mesh.</summary>
    public static bool Fits(MeshData shape, int copies) => (long)shape.VertexCount * copies <= MaxVertices;

    /// <summary>
    /// Writes <paramref name="shape"/> at every matrix of <paramref name="models"/> (which must <see cref="Fits"/>) with
    /// only the triangles that face a camera at <paramref name="eye"/> looking along <paramref name="forward"/>, and
    /// returns the mesh that draws them with the identity model matrix (its triangle count may be 0).
    /// </summary>
    /// <remarks>
    /// Leaving the turned-away half out here spares the renderer its vertex work and triangle setup; a triangle's front
    /// is the side its normals point to, so mirrored copies are judged right too.
    /// </remarks>
    public Mesh Fill(MeshData shape, ReadOnlySpan<Matrix4x4> models, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var vertices = shape.VertexCount * models.Length;
        var triangles = shape.TriangleCount * models.Length;
        Reserve(vertices, triangles);
        if (!ReferenceEquals(shape, _layoutShape) || models.Length != _layoutCopies)
        {
            WriteTexCoords(shape, models.Length);
        }

        var positions = new Span<Vector3>(_mesh.Vertices, vertices);
        var normals = new Span<Vector3>(_mesh.Normals, vertices);
        var localPositions = shape.Positions;
        var localNormals = shape.Normals;
        var first = 0;
        foreach (var model in models)
        {
            // Normals go through the inverse transpose (right under non-uniform scales); the shader normalises them.
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            for (var i = 0; i < localPositions.Length; i++)
            {
                positions[first + i] = Vector3.Transform(localPositions[i], model);
                normals[first + i] = Vector3.TransformNormal(localNormals[i], normalMatrix);
            }

            first += localPositions.Length;
        }

        var kept = KeepFacing(shape, models.Length, positions, normals, eye, forward, orthographic);
        Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, _mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(_mesh, NormalBuffer, _mesh.Normals, vertices * sizeof(Vector3), 0);
        if (kept > 0)
        {
            Raylib.UpdateMeshBuffer(_mesh, IndexBuffer, _mesh.Indices, kept * sizeof(ushort), 0);
        }

        _mesh.TriangleCount = kept / 3;
        return _mesh;
    }

    public void Dispose()
    {
        if (_uploaded)
        {
            Raylib.UnloadMesh(_mesh);
            _uploaded = false;
        }
    }

    /// <summary>Makes room for at least the given numbers, at least doubling the old room so a growing crowd reallocates seldom.</summary>
    private void Reserve(int vertices, int triangles)
    {
        if (_uploaded && vertices <= _mesh.VertexCount && triangles * 3 <= _indexCapacity)
        {
            return;
        }

        var vertexCapacity = Math.Min(MaxVertices, Math.Max(vertices, _uploaded ? _mesh.VertexCount * 2 : vertices));
        var triangleCapacity = Math.Max(triangles, _uploaded ? _indexCapacity / 3 * 2 : triangles);
        Dispose();
        _mesh = new Mesh(vertexCapacity, triangleCapacity);
        _mesh.AllocVertices();
        _mesh.AllocNormals();
        _mesh.AllocTexCoords();
        _mesh.AllocIndices();
        _indexCapacity = triangleCapacity * 3;
        Raylib.UploadMesh(ref _mesh, true);
        _uploaded = true;
        _layoutShape = null;
    }

    /// <summary>Texture coordinates of <paramref name="copies"/> copies laid one after another.</summary>
    private void WriteTexCoords(MeshData shape, int copies)
    {
        var vertices = shape.VertexCount * copies;
        var coords = new Span<Vector2>(_mesh.TexCoords, vertices);
        for (var copy = 0; copy < copies; copy++)
        {
            shape.TexCoords.CopyTo(coords[(copy * shape.VertexCount)..]);
        }

        Raylib.UpdateMeshBuffer(_mesh, TexCoordBuffer, _mesh.TexCoords, vertices * sizeof(Vector2), 0);
        _layoutShape = shape;
        _layoutCopies = copies;
    }

    /// <summary>Writes the indices of the copies' triangles that do not face away from the camera; returns how many indices.</summary>
    private int KeepFacing(MeshData shape, int copies, ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, Vector3 eye, Vector3 forward, bool orthographic)
    {
        var indices = new Span<ushort>(_mesh.Indices, shape.Indices.Length * copies);
        var local = shape.Indices;
        var kept = 0;
        for (var copy = 0; copy < copies; copy++)
        {
            var firstVertex = copy * shape.VertexCount;
            for (var i = 0; i < local.Length; i += 3)
            {
                var a = firstVertex + local[i];
                var b = firstVertex + local[i + 1];
                var c = firstVertex + local[i + 2];
                var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
                if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0f)
                {
                    face = -face;
                }

                var towardsEye = orthographic ? -forward : eye - positions[a];
                if (Vector3.Dot(face, towardsEye) < 0f)
                {
                    continue;
                }

                indices[kept] = (ushort)a;
                indices[kept + 1] = (ushort)b;
                indices[kept + 2] = (ushort)c;
                kept += 3;
            }
        }

        return kept;
    }
}
