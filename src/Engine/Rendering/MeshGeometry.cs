using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>The vertices of the built-in meshes in their own frame (see <see cref="MeshShape"/> for sizes).</summary>
/// <remarks>Built once and shared: single draws, instanced draws and merged static batches all use the same triangles.</remarks>
internal static class MeshGeometry
{
    // Coarse enough that a crowd of capsules stays cheap under a software renderer, fine enough to look round at arena distances.
    private const int Rings = 12;
    private const int Segments = 16;

    private static readonly MeshData?[] _shapes = new MeshData?[Enum.GetValues<MeshShape>().Length];

    /// <summary>The triangles of <paramref name="shape"/> (any shape but <see cref="MeshShape.Quad"/>).</summary>
    public static MeshData For(MeshShape shape)
    {
        var index = (int)shape;
        return _shapes[index] ??= shape switch
        {
            MeshShape.Sphere => Build(b => b.Sphere(Vector3.Zero, 0.5f, -MathF.PI / 2f, MathF.PI / 2f, Rings)),
            MeshShape.Quad => throw new ArgumentOutOfRangeException(nameof(shape), "quads are drawn as textured corners, not as a mesh"),
            MeshShape.Cylinder => Build(b =>
            {
                b.Tube(-1f, 1f);
                b.Disc(1f, 1f);
                b.Disc(-1f, -1f);
            }),
            MeshShape.Capsule => Build(b =>
            {
                b.Tube(-0.5f, 0.5f);
                b.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, 0f, MathF.PI / 2f, Rings / 2);
                b.Sphere(new Vector3(0f, -0.5f, 0f), 0.5f, -MathF.PI / 2f, 0f, Rings / 2);
            }),
            _ => Build(b => b.Box()),
        };
    }

    private static MeshData Build(Action<Builder> fill)
    {
        var builder = new Builder();
        fill(builder);
        return new MeshData(builder.Positions.ToArray(), builder.Normals.ToArray(), builder.TexCoords.ToArray(), builder.Indices.ToArray());
    }

    private sealed class Builder
    {
        private readonly Dictionary<(Vector3 Position, Vector3 Normal, Vector2 TexCoord), ushort> _welded = new();

        public List<Vector3> Positions { get; } = new();

        public List<Vector3> Normals { get; } = new();

        public List<Vector2> TexCoords { get; } = new();

        public List<ushort> Indices { get; } = new();

        public void Box()
        {
            // Each face: its normal and two axes spanning it (a cross b = normal).
            ReadOnlySpan<(Vector3 N, Vector3 A, Vector3 B)> faces =
            [
                (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
                (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
                (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX),
            ];
            foreach (var (n, a, b) in faces)
            {
                var centre = n * 0.5f;
                var c00 = centre - (a * 0.5f) - (b * 0.5f);
                var c10 = centre + (a * 0.5f) - (b * 0.5f);
                var c11 = centre + (a * 0.5f) + (b * 0.5f);
                var c01 = centre - (a * 0.5f) + (b * 0.5f);
                Add(c00, n, new Vector2(0f, 1f), c10, n, new Vector2(1f, 1f), c11, n, new Vector2(1f, 0f));
                Add(c00, n, new Vector2(0f, 1f), c11, n, new Vector2(1f, 0f), c01, n, new Vector2(0f, 0f));
            }
        }

        /// <summary>A band of a sphere between two latitudes (radians, −π/2 at the bottom).</summary>
        public void Sphere(Vector3 centre, float radius, float fromLatitude, float toLatitude, int rings)
        {
            for (var r = 0; r < rings; r++)
            {
                var lat0 = fromLatitude + ((toLatitude - fromLatitude) * r / rings);
                var lat1 = fromLatitude + ((toLatitude - fromLatitude) * (r + 1) / rings);
                for (var s = 0; s < Segments; s++)
                {
                    var lon0 = 2f * MathF.PI * s / Segments;
                    var lon1 = 2f * MathF.PI * (s + 1) / Segments;
                    var n00 = OnSphere(lat0, lon0);
                    var n10 = OnSphere(lat0, lon1);
                    var n11 = OnSphere(lat1, lon1);
                    var n01 = OnSphere(lat1, lon0);
                    var u0 = (float)s / Segments;
                    var u1 = (float)(s + 1) / Segments;
                    var v0 = 0.5f - (lat0 / MathF.PI);
                    var v1 = 0.5f - (lat1 / MathF.PI);
                    Add(centre + (n00 * radius), n00, new Vector2(u0, v0), centre + (n10 * radius), n10, new Vector2(u1, v0), centre + (n11 * radius), n11, new Vector2(u1, v1));
                    Add(centre + (n00 * radius), n00, new Vector2(u0, v0), centre + (n11 * radius), n11, new Vector2(u1, v1), centre + (n01 * radius), n01, new Vector2(u0, v1));
                }
            }
        }

        /// <summary>The side of a cylinder of radius 0.5 along y from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
        public void Tube(float bottom, float top)
        {
            for (var s = 0; s < Segments; s++)
            {
                var n0 = OnSphere(0f, 2f * MathF.PI * s / Segments);
                var n1 = OnSphere(0f, 2f * MathF.PI * (s + 1) / Segments);
                var u0 = (float)s / Segments;
                var u1 = (float)(s + 1) / Segments;
                var b0 = (n0 * 0.5f) + new Vector3(0f, bottom, 0f);
                var b1 = (n1 * 0.5f) + new Vector3(0f, bottom, 0f);
                var t0 = (n0 * 0.5f) + new Vector3(0f, top, 0f);
                var t1 = (n1 * 0.5f) + new Vector3(0f, top, 0f);
                Add(b0, n0, new Vector2(u0, 1f), b1, n1, new Vector2(u1, 1f), t1, n1, new Vector2(u1, 0f));
                Add(b0, n0, new Vector2(u0, 1f), t1, n1, new Vector2(u1, 0f), t0, n0, new Vector2(u0, 0f));
            }
        }

        /// <summary>A disc of radius 0.5 at height <paramref name="y"/>, facing up (<paramref name="facing"/> 1) or down (−1).</summary>
        public void Disc(float y, float facing)
        {
            var n = new Vector3(0f, facing, 0f);
            var centre = new Vector3(0f, y, 0f);
            for (var s = 0; s < Segments; s++)
            {
                var a = OnSphere(0f, 2f * MathF.PI * s / Segments);
                var b = OnSphere(0f, 2f * MathF.PI * (s + 1) / Segments);
                Add(centre, n, new Vector2(0.5f, 0.5f), centre + (a * 0.5f), n, new Vector2(0.5f + (a.X * 0.5f), 0.5f + (a.Z * 0.5f)),
                    centre + (b * 0.5f), n, new Vector2(0.5f + (b.X * 0.5f), 0.5f + (b.Z * 0.5f)));
            }
        }

        private static Vector3 OnSphere(float latitude, float longitude)
        {
            var (sinLat, cosLat) = MathF.SinCos(latitude);
            var (sinLon, cosLon) = MathF.SinCos(longitude);
            return new Vector3(cosLat * cosLon, sinLat, cosLat * sinLon);
        }

        /// <summary>Adds a triangle wound to face along its normals ((p1 − p0) × (p2 − p0) points with them), so faces turned away can be culled.</summary>
        private void Add(Vector3 p0, Vector3 n0, Vector2 t0, Vector3 p1, Vector3 n1, Vector2 t1, Vector3 p2, Vector3 n2, Vector2 t2)
        {
            if (Vector3.Dot(Vector3.Cross(p1 - p0, p2 - p0), n0 + n1 + n2) < 0f)
            {
                (p1, n1, t1, p2, n2, t2) = (p2, n2, t2, p1, n1, t1);
            }

            Indices.Add(Vertex(p0, n0, t0));
            Indices.Add(Vertex(p1, n1, t1));
            Indices.Add(Vertex(p2, n2, t2));
        }

        /// <summary>The index of a vertex, shared with every earlier one of the same position, normal and texture coordinate.</summary>
        private ushort Vertex(Vector3 position, Vector3 normal, Vector2 texCoord)
        {
            if (!_welded.TryGetValue((position, normal, texCoord), out var index))
            {
                index = checked((ushort)Positions.Count);
                _welded.Add((position, normal, texCoord), index);
                Positions.Add(position);
                Normals.Add(normal);
                TexCoords.Add(texCoord);
            }

            return index;
        }
    }
}
