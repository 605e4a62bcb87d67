/*
 * Stands in for a real backend where the drawing itself must cost nothing, so that measured
 * allocations come from the scene pass. The draw hooks only add to integer counters, and the
 * remaining overrides are empty. Counters run on across frames with no reset, so a caller
 * measuring a span must subtract an earlier reading.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tests.Rendering.Support;

/// <summary>A drawing backend that draws nothing and only counts what it was asked to draw, without allocating.</summary>
public sealed class CountingDrawer : SceneDrawer
{
    public int Meshes { get; private set; }

    public int Instances { get; private set; }

    public int BatchedTriangles { get; private set; }

    public override void EndCamera()
    {
    }

    public override void ClearDepth()
    {
    }

    public override void SetDepthWrite(bool write)
    {
    }

    public override void DrawBackground(Rgba top, Rgba bottom)
    {
    }

    public override void ReleaseBatch(StaticBatch batch)
    {
    }

    public override void DrawQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, ColorF color, Texture? texture, Vector4 uv)
    {
    }

    protected override void OnBeginCamera(Camera camera, LightFrame lights)
    {
    }

    protected override void OnDrawMesh(MeshShape shape, MeshDetail detail, Matrix4x4 model, ColorF color, Texture? texture, bool lit) => Meshes++;

    /// <summary>
    /// Adds one per model, not one per call, so Meshes plus Instances stays the same however the
    /// pass groups equal meshes.
    /// </summary>
    protected override void OnDrawInstanced(MeshShape shape, MeshDetail detail, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit) =>
        Instances += models.Length;

    protected override void OnDrawStaticBatch(StaticBatch batch) => BatchedTriangles += batch.TriangleCount;

    protected override void DrawStripQuad(Vector3 l0, Vector3 r0, Vector3 r1, Vector3 l1, ColorF c0, ColorF c1, Texture? texture, float u0, float u1)
    {
    }
}
