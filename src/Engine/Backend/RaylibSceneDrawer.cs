using System.Numerics;
using Plumberry.Engine.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Plumberry.Engine.Backend;

/// <summary>Draws the scene pass with the window library: camera matrices, the lit mesh shader, instancing, merged batches, quads and strips.</summary>
/// <remarks>
/// Everything stays in the engine's left-handed world frame: the projection maps +z (forward) to positive clip
/// depth, so the frame is never mirrored and a point at +x lands right of the screen centre. Face culling is off
/// because mirrored scales and both-sided quads are common in the content.
/// </remarks>
internal sealed unsafe class RaylibSceneDrawer : SceneDrawer, IDisposable
{
    // The window library's face selectors for culling.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private static readonly int _details = Enum.GetValues<MeshDetail>().Length;

    private readonly Mesh[] _shapes = new Mesh[Enum.GetValues<MeshShape>().Length * _details];
    private readonly bool[] _shapeReady = new bool[Enum.GetValues<MeshShape>().Length * _details];
    private readonly Dictionary<StaticBatch, GpuBatch> _batches = new();

    // One merged mesh per group drawn by a camera, in drawing order, kept from frame to frame.
    private readonly List<MergedInstances> _merged = new();
    private int _mergedInUse;
    private MeshShader? _single;
    private MeshShader? _instanced;
    private Shader? _background;
    private bool _depthWrite = true;

    public override void EndCamera()
    {
        SetDepthWrite(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    public override void ClearDepth()
    {
        // Clearing with the colour channels masked leaves the picture and resets only the depth buffer.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
        if (!_depthWrite)
        {
            Rlgl.DisableDepthMask();
        }
    }

    public override void SetDepthWrite(bool write)
    {
        if (write == _depthWrite)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (write)
        {
            Rlgl.EnableDepthMask();
        }
        else
        {
            Rlgl.DisableDepthMask();
        }

        _depthWrite = write;
    }

    public override void DrawBackground(Rgba top, Rgba bottom)
    {
        // A quad over the whole window at the far plane: the depth test leaves out every pixel the scene covered, so
        // those are never shaded; opaque colours need no blending either.
        Rlgl.DrawRenderBatchActive();
        _background ??= Raylib.LoadShaderFromMemory(ShaderSource.Read("background.vert"), ShaderSource.Read("background.frag"));
        var opaque = top.A == 255 && bottom.A == 255;
        if (opaque)
        {
            Rlgl.DisableColorBlend();
        }

        Raylib.BeginShaderMode(_background.Value);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Raylib.EndShaderMode();
        if (opaque)
        {
            Rlgl.EnableColorBlend();
        }
    }

    public override void ReleaseBatch(StaticBatch batch)
    {
        if (_batches.Remove(batch, out var uploaded))
        {
            uploaded.Dispose();
        }
    }

    public override void DrawQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, ColorF color, Texture? texture, Vector4 uv)
    {
        var id = texture != null && texture.TryGetGpuTexture(out var gpu) ? gpu.Id : Rlgl.GetTextureIdDefault();
        var c = ToRl(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(uv.X, uv.Y);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(uv.X, uv.W);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(uv.Z, uv.W);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(uv.Z, uv.Y);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void Dispose()
    {
        foreach (var uploaded in _batches.Values)
        {
            uploaded.Dispose();
        }

        _batches.Clear();
        foreach (var merged in _merged)
        {
            merged.Dispose();
        }

        _merged.Clear();
        for (var i = 0; i < _shapes.Length; i++)
        {
            if (_shapeReady[i])
            {
                Raylib.UnloadMesh(_shapes[i]);
                _shapeReady[i] = false;
            }
        }

        _single?.Dispose();
        _instanced?.Dispose();
        if (_background is { } background)
        {
            Raylib.UnloadShader(background);
            _background = null;
        }

        _single = null;
        _instanced = null;
    }

    protected override void OnBeginCamera(Camera camera, LightFrame lights)
    {
        var projection = camera.ProjectionMatrix * ViewVolume.FrameShift();
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        EnsureShaders();
        _mergedInUse = 0;
        _single!.SetLights(lights);
        _instanced!.SetLights(lights);
    }

    protected override void OnDrawMesh(MeshShape shape, MeshDetail detail, Matrix4x4 model, ColorF color, Texture? texture, bool lit)
    {
        EnsureShaders();
        var material = _single!.Prepare(color, texture, lit);
        var blend = BeginSolid(color, texture);
        BeginCulling(Math.Sign(Handedness(model)));
        Raylib.DrawMesh(ShapeMesh(shape, detail), material, Matrix4x4.Transpose(model));
        Rlgl.DisableBackfaceCulling();
        EndSolid(blend);
        _single.Restore();
    }

    protected override void OnDrawInstanced(MeshShape shape, MeshDetail detail, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit)
    {
        EnsureShaders();
        var data = MeshGeometry.For(shape, detail);
        var mirrored = 0;
        foreach (var model in models)
        {
            mirrored += Handedness(model) < 0f ? 1 : 0;
        }

        var handedness = mirrored == 0 ? 1 : mirrored == models.Length ? -1 : 0;
        if (MergedInstances.Fits(data, models.Length))
        {
            DrawMerged(data, models, color, texture, lit, handedness);
            return;
        }

        var material = _instanced!.Prepare(color, texture, lit);
        var transposed = _instanced.Scratch(models.Length);
        for (var i = 0; i < models.Length; i++)
        {
            transposed[i] = Matrix4x4.Transpose(models[i]);
        }

        var blend = BeginSolid(color, texture);
        BeginCulling(handedness);
        fixed (Matrix4x4* first = transposed)
        {
            Raylib.DrawMeshInstanced(ShapeMesh(shape, detail), material, first, models.Length);
        }

        Rlgl.DisableBackfaceCulling();
        EndSolid(blend);

        _instanced.Restore();
    }

    protected override void OnDrawStaticBatch(StaticBatch batch)
    {
        if (batch.VertexCount == 0)
        {
            return;
        }

        if (!_batches.TryGetValue(batch, out var uploaded) || uploaded.Version != batch.Version)
        {
            uploaded?.Dispose();
            uploaded = new GpuBatch(batch);
            _batches[batch] = uploaded;
        }

        uploaded.Select(batch);
        EnsureShaders();
        var material = _single!.Prepare(ColorF.White, batch.Key.Texture, batch.Key.Lit);
        var blend = BeginSolid(ColorF.White, batch.Key.Texture);
        BeginCulling(1);
        uploaded.Draw(material);

        Rlgl.DisableBackfaceCulling();
        EndSolid(blend);
        _single.Restore();
    }

    /// <summary>Draws the copies as one plain draw of a world-space mesh with the single-mesh shader (see <see cref="MergedInstances"/>).</summary>
    private void DrawMerged(MeshData data, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit, int handedness)
    {
        if (_mergedInUse == _merged.Count)
        {
            _merged.Add(new MergedInstances());
        }

        var mesh = _merged[_mergedInUse++].Fill(data, models, CameraPosition, CameraForward, Orthographic);
        if (mesh.TriangleCount == 0)
        {
            return;
        }

        var material = _single!.Prepare(color, texture, lit);
        var blend = BeginSolid(color, texture);
        BeginCulling(handedness);
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        EndSolid(blend);
        _single.Restore();
    }

    protected override void DrawStripQuad(Vector3 l0, Vector3 r0, Vector3 r1, Vector3 l1, ColorF c0, ColorF c1, Texture? texture, float u0, float u1)
    {
        var id = texture != null && texture.TryGetGpuTexture(out var gpu) ? gpu.Id : Rlgl.GetTextureIdDefault();
        var a = ToRl(c0);
        var b = ToRl(c1);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(a.R, a.G, a.B, a.A);
        Rlgl.TexCoord2f(u0, 0f);
        Rlgl.Vertex3f(l0.X, l0.Y, l0.Z);
        Rlgl.TexCoord2f(u0, 1f);
        Rlgl.Vertex3f(r0.X, r0.Y, r0.Z);
        Rlgl.Color4ub(b.R, b.G, b.B, b.A);
        Rlgl.TexCoord2f(u1, 1f);
        Rlgl.Vertex3f(r1.X, r1.Y, r1.Z);
        Rlgl.TexCoord2f(u1, 0f);
        Rlgl.Vertex3f(l1.X, l1.Y, l1.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Flushes the quad batch and, for an opaque colour without a texture (which could carry alpha), turns blending
    /// off: a software renderer otherwise reads back every covered pixel to blend with it. Returns whether it did.
    /// </summary>
    private static bool BeginSolid(ColorF color, Texture? texture)
    {
        Rlgl.DrawRenderBatchActive();
        var solid = texture == null && color.A >= 0.999f;
        if (solid)
        {
            Rlgl.DisableColorBlend();
        }

        return solid;
    }

    private static void EndSolid(bool solid)
    {
        if (solid)
        {
            Rlgl.EnableColorBlend();
        }
    }

    /// <summary>
    /// Skips the faces turned away from the camera: shapes and batches are wound to face along their normals, which
    /// the left-handed frame brings to the screen clockwise (the library's front); a mirroring model matrix
    /// (<paramref name="handedness"/> −1) turns that round; 0 (mirrored and unmirrored copies in one call) culls nothing.
    /// </summary>
    private static void BeginCulling(int handedness)
    {
        if (handedness == 0)
        {
            return;
        }

        Rlgl.SetCullFace(handedness > 0 ? CullFront : CullBack);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The sign of the model matrix's 3 × 3 part: negative where it mirrors.</summary>
    private static float Handedness(Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        return Vector3.Dot(Vector3.Cross(x, y), z);
    }

    private static RlColor ToRl(ColorF color)
    {
        var c = color.ToRgba();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    private Mesh ShapeMesh(MeshShape shape, MeshDetail detail)
    {
        var index = ((int)shape * _details) + (int)detail;
        if (!_shapeReady[index])
        {
            _shapes[index] = GpuMesh.Upload(MeshGeometry.For(shape, detail));
            _shapeReady[index] = true;
        }

        return _shapes[index];
    }

    private void EnsureShaders()
    {
        _single ??= new MeshShader(ShaderSource.Read("mesh.vert"), ShaderSource.Read("mesh.frag"), instanced: false);
        _instanced ??= new MeshShader(ShaderSource.Read("mesh_instanced.vert"), ShaderSource.Read("mesh.frag"), instanced: true);
    }
}
