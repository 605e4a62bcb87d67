using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>What the scene pass asks of a drawing backend; keeps the frame's draw-call and triangle counts.</summary>
/// <remarks>
/// The windowed host installs the window library's drawer as <see cref="Active"/>; headless runs have none and draw
/// nothing. A drawer of one's own (one that only records, for instance) draws the scene with <see cref="DrawScene"/>.
/// Everything stays in the engine's left-handed world frame. A backend draws meshes with the lit material (the
/// lights of <see cref="LightFrame"/>) or flat, quads and strips with vertex colours and an optional texture.
/// </remarks>
public abstract class SceneDrawer
{
    /// <summary>The backend the scene pass draws with every frame, or null.</summary>
    public static SceneDrawer? Active { get; set; }

    /// <summary>World position of the camera being drawn.</summary>
    public Vector3 CameraPosition { get; private set; }

    /// <summary>World forward axis of the camera being drawn.</summary>
    public Vector3 CameraForward { get; private set; }

    /// <summary>World right axis of the camera being drawn.</summary>
    public Vector3 CameraRight { get; private set; }

    /// <summary>World up axis of the camera being drawn.</summary>
    public Vector3 CameraUp { get; private set; }

    /// <summary>Whether the camera being drawn is orthographic.</summary>
    public bool Orthographic { get; private set; }

    /// <summary>Round meshes whose bounding sphere is fewer pixels across than this on the screen are drawn at <see cref="MeshDetail.Far"/>.</summary>
    public const float FarDetailPixels = 40f;

    // Screen pixels per world unit across the view, at one unit of depth (perspective) or at any depth (orthographic).
    private float _pixelsPerUnit;

    /// <summary>Draws the current scene through this drawer once, as the scene pass does every frame.</summary>
    public void DrawScene() => ScenePass.DrawWith(this);

    /// <summary>Starts drawing through <paramref name="camera"/> with its lights.</summary>
    public void BeginCamera(Camera camera, LightFrame lights)
    {
        CameraPosition = camera.Transform.Position;
        CameraForward = camera.Transform.Forward;
        CameraRight = camera.Transform.Right;
        CameraUp = camera.Transform.Up;
        Orthographic = camera.Orthographic;
        _pixelsPerUnit = camera.Orthographic
            ? Camera.PixelHeight / (2f * Math.Max(camera.OrthographicSize, 1e-6f))
            : Camera.PixelHeight * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 0.01f, 179f) * (MathF.PI / 360f));
        OnBeginCamera(camera, lights);
    }

    /// <summary>
    /// The detail <paramref name="shape"/> is drawn at with the object-to-world matrix <paramref name="model"/> by the
    /// camera being drawn: <see cref="MeshDetail.Far"/> when its bounding sphere covers fewer than
    /// <see cref="FarDetailPixels"/> pixels across (a box has only one).
    /// </summary>
    public MeshDetail DetailFor(MeshShape shape, in Matrix4x4 model)
    {
        if (shape is MeshShape.Box or MeshShape.Quad)
        {
            return MeshDetail.Full;
        }

        var scale = MathF.Sqrt(MathF.Max(
            new Vector3(model.M11, model.M12, model.M13).LengthSquared(),
            MathF.Max(new Vector3(model.M21, model.M22, model.M23).LengthSquared(), new Vector3(model.M31, model.M32, model.M33).LengthSquared())));
        var across = 2f * MeshGeometry.BoundingRadius(shape) * scale * _pixelsPerUnit;
        if (!Orthographic)
        {
            var depth = Vector3.Dot(model.Translation - CameraPosition, CameraForward);
            if (depth <= 1e-3f)
            {
                return MeshDetail.Full;
            }

            across /= depth;
        }

        return across < FarDetailPixels ? MeshDetail.Far : MeshDetail.Full;
    }

    public abstract void EndCamera();

    /// <summary>Forgets the depth of everything drawn so far, so what follows draws over it.</summary>
    public abstract void ClearDepth();

    /// <summary>Whether what follows writes depth (opaque) or only tests against it (transparent).</summary>
    public abstract void SetDepthWrite(bool write);

    /// <summary>Draws a built-in mesh (not a quad) with the object-to-world matrix <paramref name="model"/>, at the detail <see cref="DetailFor"/> picks.</summary>
    public void DrawMesh(MeshShape shape, Matrix4x4 model, ColorF color, Texture? texture, bool lit)
    {
        var detail = DetailFor(shape, model);
        RenderStats.Count(MeshGeometry.For(shape, detail).TriangleCount);
        OnDrawMesh(shape, detail, model, color, texture, lit);
    }

    /// <summary>Draws one mesh at <paramref name="detail"/> at every matrix of <paramref name="models"/> in a single call.</summary>
    public void DrawInstanced(MeshShape shape, MeshDetail detail, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit)
    {
        RenderStats.Count(MeshGeometry.For(shape, detail).TriangleCount * models.Length);
        OnDrawInstanced(shape, detail, models, color, texture, lit);
    }

    /// <summary>Draws the <see cref="StaticBatch.VisibleRanges"/> of a static batch (world space, vertex colours) in a single call.</summary>
    public void DrawStaticBatch(StaticBatch batch)
    {
        RenderStats.Count(batch.VisibleTriangleCount);
        OnDrawStaticBatch(batch);
    }

    /// <summary>
    /// Paints the background gradient, <paramref name="top"/> at the top of the window to <paramref name="bottom"/> at
    /// the bottom, behind what was drawn so far: only where nothing of this frame is.
    /// </summary>
    public abstract void DrawBackground(Rgba top, Rgba bottom);

    /// <summary>Frees what the backend keeps for a batch that no longer exists.</summary>
    public abstract void ReleaseBatch(StaticBatch batch);

    /// <summary>
    /// Draws a textured quad from four world corners (top-left, bottom-left, bottom-right, top-right) and the texture
    /// rectangle <paramref name="uv"/> as (left, top, right, bottom), 0..1, with the origin at the image's top-left.
    /// </summary>
    public abstract void DrawQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, ColorF color, Texture? texture, Vector4 uv);

    /// <summary>Draws a square facing the camera, <paramref name="size"/> world units across, turned by <paramref name="angle"/> radians.</summary>
    public void DrawBillboard(Vector3 center, float size, float angle, ColorF color, Texture? texture)
    {
        var half = size * 0.5f;
        var (sin, cos) = MathF.SinCos(angle);
        var right = ((CameraRight * cos) + (CameraUp * sin)) * half;
        var up = ((CameraUp * cos) - (CameraRight * sin)) * half;
        DrawQuad(center - right + up, center - right - up, center + right - up, center + right + up, color, texture, new Vector4(0f, 0f, 1f, 1f));
    }

    /// <summary>Draws a strip through <paramref name="points"/> that always faces the camera.</summary>
    internal void DrawRibbon(ReadOnlySpan<RibbonPoint> points, Texture? texture)
    {
        if (points.Length < 2)
        {
            return;
        }

        var previousLeft = Vector3.Zero;
        var previousRight = Vector3.Zero;
        var previousColor = points[0].Color;
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var ahead = points[Math.Min(i + 1, points.Length - 1)].Position;
            var behind = points[Math.Max(i - 1, 0)].Position;
            var direction = ahead - behind;
            var toCamera = Orthographic ? -CameraForward : CameraPosition - p.Position;
            var side = Vector3.Cross(direction, toCamera);
            side = side.LengthSquared() < 1e-12f ? CameraRight : Vector3.Normalize(side);
            var left = p.Position + (side * (p.Width * 0.5f));
            var right = p.Position - (side * (p.Width * 0.5f));
            if (i > 0)
            {
                var u0 = (i - 1f) / (points.Length - 1);
                var u1 = (float)i / (points.Length - 1);
                DrawStripQuad(previousLeft, previousRight, right, left, previousColor, p.Color, texture, u0, u1);
            }

            previousLeft = left;
            previousRight = right;
            previousColor = p.Color;
        }
    }

    protected abstract void OnBeginCamera(Camera camera, LightFrame lights);

    protected abstract void OnDrawMesh(MeshShape shape, MeshDetail detail, Matrix4x4 model, ColorF color, Texture? texture, bool lit);

    protected abstract void OnDrawInstanced(MeshShape shape, MeshDetail detail, ReadOnlySpan<Matrix4x4> models, ColorF color, Texture? texture, bool lit);

    protected abstract void OnDrawStaticBatch(StaticBatch batch);

    /// <summary>One piece of a strip: left and right corners at two points, the colour running from <paramref name="c0"/> to <paramref name="c1"/>.</summary>
    protected abstract void DrawStripQuad(Vector3 l0, Vector3 r0, Vector3 r1, Vector3 l1, ColorF c0, ColorF c1, Texture? texture, float u0, float u1);
}
