using Plumberry.Engine.Rendering;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Plumberry.Engine.Backend;

/// <summary>
/// A static batch on the graphics card: its welded pieces, and in each piece's index buffer only the triangles the
/// batch's last visibility selection kept, so the triangles left out cost no vertex work at all.
/// </summary>
/// <remarks>The index lists are sent again only when the selection changes; a camera that stands still sends nothing.</remarks>
internal sealed class GpuBatch : IDisposable
{
    private readonly List<WeldedMesh> _pieces;
    private readonly ushort[][] _selected;
    private readonly int[] _drawTriangles;
    private int _visibleVersion = -1;

    public GpuBatch(StaticBatch batch)
    {
        _pieces = GpuMesh.UploadWelded(batch.Positions, batch.Normals, batch.TexCoords, batch.Colors);
        _selected = new ushort[_pieces.Count][];
        _drawTriangles = new int[_pieces.Count];
        for (var i = 0; i < _pieces.Count; i++)
        {
            _selected[i] = new ushort[_pieces[i].Indices.Length];
            _drawTriangles[i] = _pieces[i].TriangleCount;
        }

        Version = batch.Version;
    }

    /// <summary>The <see cref="StaticBatch.Version"/> these pieces were made from.</summary>
    public int Version { get; }

    /// <summary>Sends each piece the triangles of <paramref name="batch"/>'s visible ranges, when they changed since the last call.</summary>
    public void Select(StaticBatch batch)
    {
        if (batch.VisibleVersion == _visibleVersion)
        {
            return;
        }

        _visibleVersion = batch.VisibleVersion;
        var ranges = batch.VisibleRanges;
        for (var p = 0; p < _pieces.Count; p++)
        {
            var piece = _pieces[p];
            var pieceEnd = piece.FirstTriangle + piece.TriangleCount;
            var written = 0;
            for (var r = 0; r < ranges.Count; r++)
            {
                var from = Math.Max(ranges[r].First, piece.FirstTriangle);
                var to = Math.Min(ranges[r].First + ranges[r].Count, pieceEnd);
                if (to <= from)
                {
                    continue;
                }

                var length = (to - from) * 3;
                Array.Copy(piece.Indices, (from - piece.FirstTriangle) * 3, _selected[p], written, length);
                written += length;
            }

            GpuMesh.SendIndices(piece.Mesh, _selected[p].AsSpan(0, written));
            _drawTriangles[p] = written / 3;
        }
    }

    /// <summary>Draws the selected triangles of every piece with <paramref name="material"/>, in world space.</summary>
    public void Draw(RlMaterial material)
    {
        for (var p = 0; p < _pieces.Count; p++)
        {
            if (_drawTriangles[p] == 0)
            {
                continue;
            }

            var mesh = _pieces[p].Mesh;
            mesh.TriangleCount = _drawTriangles[p];
            Raylib.DrawMesh(mesh, material, System.Numerics.Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (var piece in _pieces)
        {
            Raylib.UnloadMesh(piece.Mesh);
        }
    }
}
