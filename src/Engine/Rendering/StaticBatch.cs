using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>Static meshes of one <see cref="StaticBatchKey"/> merged into one triangle list in world space, drawn in one call.</summary>
/// <remarks>
/// Triangles longer than <see cref="MaxEdge"/> are split, because the lit material works its light out at the vertices;
/// while every point light of the scene is <see cref="Light.IsStatic"/>, only where those lights need it.
/// Every triangle is wound to face the way its normals point, (b − a) × (c − a) along them, even under a mirroring
/// scale, so a backend may skip the faces turned away from the camera. The triangles come in <see cref="Clusters"/> of
/// one plane each, so that for each camera the scene pass can leave out whole runs outside the view or turned away
/// (<see cref="SelectVisible"/>) before a backend spends any vertex work on them.
/// </remarks>
public sealed class StaticBatch
{
    private static readonly Vector3[] _noVectors = [];
    private static readonly Vector2[] _noCoords = [];
    private static readonly Rgba[] _noColors = [];
    private static readonly StaticBatchCluster[] _noClusters = [];

    private StaticBatchCluster[] _clusters = _noClusters;
    private List<TriangleRange> _visible = new();
    private List<TriangleRange> _selecting = new();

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

    /// <summary>
    /// Longest triangle edge in a batch, world units, where faces are split everywhere (and the finest split for static
    /// lights): longer ones are split so per-vertex light shows on large faces.
    /// 4 √2, so that a large square face ends as 4-unit squares cut along a diagonal: finer costs a software renderer
    /// more vertices and small triangles than the pools of point lights need.
    /// </summary>
    public const float MaxEdge = 5.6569f;

    /// <summary>The batch's triangles in runs of one plane each, in triangle order, covering every triangle once.</summary>
    public IReadOnlyList<StaticBatchCluster> Clusters => _clusters;

    /// <summary>The triangles the last <see cref="SelectVisible"/> kept, in ascending order, neighbouring runs joined.</summary>
    public IReadOnlyList<TriangleRange> VisibleRanges => _visible;

    /// <summary>How many triangles <see cref="VisibleRanges"/> holds.</summary>
    public int VisibleTriangleCount { get; private set; }

    /// <summary>Grows by one every time <see cref="VisibleRanges"/> changes; a backend re-sends its triangle list when it does.</summary>
    public int VisibleVersion { get; private set; }

    /// <summary>
    /// Keeps the clusters that <paramref name="view"/> may show (inside the view, turned towards the camera) as
    /// <see cref="VisibleRanges"/>; returns how many triangles they hold.
    /// </summary>
    public int SelectVisible(in ViewVolume view)
    {
        _selecting.Clear();
        var count = 0;
        foreach (var cluster in _clusters)
        {
            if (!cluster.MayBeSeen(view))
            {
                continue;
            }

            count += cluster.TriangleCount;
            var last = _selecting.Count - 1;
            if (last >= 0 && _selecting[last].First + _selecting[last].Count == cluster.FirstTriangle)
            {
                _selecting[last] = _selecting[last] with { Count = _selecting[last].Count + cluster.TriangleCount };
            }
            else
            {
                _selecting.Add(new TriangleRange(cluster.FirstTriangle, cluster.TriangleCount));
            }
        }

        if (!SameRanges(_selecting, _visible))
        {
            (_selecting, _visible) = (_visible, _selecting);
            VisibleVersion++;
        }

        VisibleTriangleCount = count;
        return count;
    }

    /// <summary>
    /// Merges the members' triangles again from their current transforms and colours, large faces split for
    /// <paramref name="splitLights"/> (null: split everywhere, see <see cref="StaticBatchBuilder"/>); every triangle
    /// counts as visible until the next selection.
    /// </summary>
    internal void Rebuild(IReadOnlyList<StaticPointLight>? splitLights = null)
    {
        // Smallest first: floors and walls come after what stands on them, so a renderer that tests depth before it
        // shades skips the pixels they hide instead of shading them and drawing over them.
        var builder = new StaticBatchBuilder(splitLights);
        foreach (var member in MemberList.OrderBy(static m => WorldSize(m)))
        {
            builder.Add(MeshGeometry.For(member.Shape), member.Transform.LocalToWorldMatrix, member.FinalColor.ToRgba());
        }

        Positions = builder.Positions.ToArray();
        Normals = builder.Normals.ToArray();
        TexCoords = builder.TexCoords.ToArray();
        Colors = builder.Colors.ToArray();
        _clusters = builder.Clusters.ToArray();
        _visible.Clear();
        if (TriangleCount > 0)
        {
            _visible.Add(new TriangleRange(0, TriangleCount));
        }

        VisibleTriangleCount = TriangleCount;
        VisibleVersion++;
        Version++;
        IsDirty = false;
    }

    /// <summary>Radius of a sphere round the member in the world (its shape's, times its largest axis scale).</summary>
    private static float WorldSize(MeshRenderer member)
    {
        var m = member.Transform.LocalToWorldMatrix;
        var axis = MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(), MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared()));
        return MeshGeometry.BoundingRadius(member.Shape) * MathF.Sqrt(axis);
    }

    private static bool SameRanges(List<TriangleRange> a, List<TriangleRange> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }
}
