using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>The vertices of the built-in meshes in their own frame (see <see cref="MeshShape"/> for sizes).</summary>
/// <remarks>Built once and shared: single draws, instanced draws and merged static batches all use the same triangles.</remarks>
internal static class MeshGeometry
{
    // Coarse enough that a crowd of capsules stays cheap under a software renderer, fine enough to look round at arena
    // distances; the far detail halves both.
    private const int Rings = 12;
    private const int Segments = 16;

    private static readonly int _details = Enum.GetValues<MeshDetail>().Length;
    private static readonly MeshData?[] _shapes = new MeshData?[Enum.GetValues<MeshShape>().Length * _details];

    /// <summary>The triangles of <paramref name="shape"/> (any shape but <see cref="MeshShape.Quad"/>) at full detail.</summary>
    public static MeshData For(MeshShape shape) => For(shape, MeshDetail.Full);

    /// <summary>The triangles of <paramref name="shape"/> (any shape but <see cref="MeshShape.Quad"/>) at <paramref name="detail"/>; a box is the same at both.</summary>
    public static MeshData For(MeshShape shape, MeshDetail detail)
    {
        if (shape == MeshShape.Box)
        {
            detail = MeshDetail.Full;
        }

        var index = ((int)shape * _details) + (int)detail;
        return _shapes[index] ??= Create(shape, detail == MeshDetail.Far ? Rings / 2 : Rings, detail == MeshDetail.Far ? Segments / 2 : Segments);
    }

    private static MeshData Create(MeshShape shape, int rings, int segments) => shape switch
    {
        MeshShape.Sphere => Build(segments, b => b.Sphere(Vector3.Zero, 0.5f, -MathF.PI / 2f, MathF.PI / 2f, rings)),
        MeshShape.Quad => throw new ArgumentOutOfRangeException(nameof(shape), "quads are drawn as textured corners, not as a mesh"),
        MeshShape.Cylinder => Build(segments, b =>
        {
            b.Tube(-1f, 1f);
            b.Disc(1f, 1f);
            b.Disc(-1f, -1f);
        }),
        MeshShape.Capsule => Build(segments, b =>
        {
            b.Tube(-0.5f, 0.5f);
            b.Sphere(new Vector3(0f, 0.5f, 0f), 0.5f, 0f, MathF.PI / 2f, rings / 2);
            b.Sphere(new Vector3(0f, -0.5f, 0f), 0.5f, -MathF.PI / 2f, 0f, rings / 2);
        }),
        _ => Build(segments, b => b.Box()),
    };

    /// <summary>Radius of a sphere round <paramref name="shape"/> about its origin, before the object's scale.</summary>
    public static float BoundingRadius(MeshShape shape) => shape switch
    {
        MeshShape.Sphere => 0.5f,
        MeshShape.Cylinder => 1.118034f,
        MeshShape.Capsule => 1f,
        MeshShape.Quad => 0.707107f,
        _ => 0.866026f,
    };

    private static MeshData Build(int segments, Action<Builder> fill)
    {
        var builder = new Builder(segments);
        fill(builder);
        return new MeshData(builder.Positions.ToArray(), builder.Normals.ToArray(), builder.TexCoords.ToArray(), builder.Indices.ToArray());
    }

    private sealed class Builder(int segments)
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
                for (var s = 0; s < segments; s++)
                {
                    var lon0 = 2f * MathF.PI * s / segments;
                    var lon1 = 2f * MathF.PI * (s + 1) / segments;
                    var n00 = OnSphere(lat0, lon0);
                    var n10 = OnSphere(lat0, lon1);
                    var n11 = OnSphere(lat1, lon1);
                    var n01 = OnSphere(lat1, lon0);
                    var u0 = (float)s / segments;
                    var u1 = (float)(s + 1) / segments;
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
            for (var s = 0; s < segments; s++)
            {
                var n0 = OnSphere(0f, 2f * MathF.PI * s / segments);
                var n1 = OnSphere(0f, 2f * MathF.PI * (s + 1) / segments);
                var u0 = (float)s / segments;
                var u1 = (float)(s + 1) / segments;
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
            for (var s = 0; s < segments; s++)
            {
                var a = OnSphere(0f, 2f * MathF.PI * s / segments);
                var b = OnSphere(0f, 2f * MathF.PI * (s + 1) / segments);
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
