using System.Numerics;
using Plumberry.Engine.Rendering;

namespace Plumberry.Engine.Tests.Rendering.Support;

/// <summary>A drawing backend that draws nothing and writes down what the scene pass asked of it.</summary>
public sealed class RecordingDrawer : SceneDrawer
{
    /// <summary>One line per call: "begin Main", "clear-depth", "mesh Box", "mesh Capsule far", "instanced Sphere x3", "batch 4", "end".</summary>
    public List<string> Calls { get; } = new();

    public List<StaticBatch> Batches { get; } = new();

    public List<StaticBatch> Released { get; } = new();

    /// <summary>Colours of the last background painted, top and bottom.</summary>
    public (Rgba Top, Rgba Bottom)? Background { get; private set; }

    /// <summary>Lights of the last camera begun.</summary>
    public LightFrame? Lights { get; private set; }

    /// <summary>Colour of each single or instanced mesh draw, in order.</summary>
    public List<ColorF> MeshColors { get; } = new();

    public void Reset()
    {
        Calls.Clear();
        Batches.Clear();
        Released.Clear();
        MeshColors.Clear();
    }

    public override void EndCamera() => Calls.Add("end");

    public override void ClearDepth() => Calls.Add("clear-depth");

    public override void SetDepthWrite(bool write)
    {
    }

    public override void DrawBackground(Rgba top, Rgba bottom)
    {
        Calls.Add("background");
        Background = (top, bottom);
    }

    public override void ReleaseBatch(StaticBatch batch) => Released.Add(batch);

    public override void DrawQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, ColorF color, Texture? texture, Vector4 uv) =>
        Calls.Add("quad");

    protected override void OnBeginCamera(Camera camera, LightFrame lights)
    {
        Lights = lights;
        Calls.Add("begin " + camera.SceneObject.Name);
    }

    protected override void OnDrawMesh(MeshShape shape, MeshDetail detail, Matrix4x4 model, ColorF color, Texture? texture, bool lit)
    {
        Calls.Add("mesh " + shape + Far(detail));
        MeshColors.Add(color);
    }

    protected override void OnDrawInstanced(MeshShape shape, MeshDetail detail, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit)
    {
        Calls.Add($"instanced {shape}{Far(detail)} x{models.Length}");
        MeshColors.Add(color);
    }

    protected override void OnDrawStaticBatch(StaticBatch batch)
    {
        Calls.Add("batch " + batch.Members.Count);
        Batches.Add(batch);
    }

    private static string Far(MeshDetail detail) => detail == MeshDetail.Far ? " far" : "";

    protected override void DrawStripQuad(Vector3 l0, Vector3 r0, Vector3 r1, Vector3 l1, ColorF c0, ColorF c1, Texture? texture, float u0, float u1) =>
        Calls.Add("strip");
}
