using System.Numerics;
using Plumberry.Engine.Input;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Plumberry.Engine.Rendering;

/// <summary>The Raylib side of the scene pass: camera matrices, built-in meshes, textured quads and strips.</summary>
/// <remarks>
/// Everything stays in the engine's left-handed world frame: the projection maps +z (forward) to positive clip
/// depth, so the frame is never mirrored and a point at +x lands right of the screen centre. Face culling is off
/// because mirrored scales and both-sided quads are common in the content.
/// </remarks>
internal sealed unsafe class SceneDrawer
{
    private const string LitVertexShader = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            // One soft light from the upper left, in front of the scene; the rest is ambient.
            vec3 toLight = normalize(vec3(-0.4, 0.6, -1.0));
            float diffuse = max(dot(normalize(fragNormal), toLight), 0.0);
            vec4 c = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(c.rgb * (0.55 + 0.45 * diffuse), c.a);
        }
        """;

    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly bool[] _meshReady = new bool[5];
    private Mesh _hemisphere;
    private bool _hemisphereReady;
    private Raylib_cs.Material _unlit;
    private Raylib_cs.Material _lit;
    private bool _materialsReady;
    private bool _depthWrite = true;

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

    public void BeginCamera(Camera camera)
    {
        CameraPosition = camera.Transform.Position;
        CameraForward = camera.Transform.Forward;
        CameraRight = camera.Transform.Right;
        CameraUp = camera.Transform.Up;
        Orthographic = camera.Orthographic;

        var projection = camera.ProjectionMatrix * FrameShift();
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
    }

    public void EndCamera()
    {
        SetDepthWrite(true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Whether what follows writes depth (opaque) or only tests against it (transparent).</summary>
    public void SetDepthWrite(bool write)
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

    /// <summary>Draws a built-in mesh with the object-to-world matrix <paramref name="model"/>.</summary>
    public void DrawMesh(MeshShape shape, Matrix4x4 model, ColorF color, Texture? texture, bool lit)
    {
        if (shape == MeshShape.Quad)
        {
            DrawQuad(
                Vector3.Transform(new Vector3(-0.5f, 0.5f, 0f), model),
                Vector3.Transform(new Vector3(-0.5f, -0.5f, 0f), model),
                Vector3.Transform(new Vector3(0.5f, -0.5f, 0f), model),
                Vector3.Transform(new Vector3(0.5f, 0.5f, 0f), model),
                color, texture, new Vector4(0f, 0f, 1f, 1f));
            return;
        }

        EnsureMaterials();
        var material = lit ? _lit : _unlit;
        var map = &material.Maps[(int)MaterialMapIndex.Albedo];
        var previous = map->Texture;
        map->Color = ToRl(color);
        if (texture != null && texture.TryGetGpuTexture(out var gpu))
        {
            map->Texture = gpu;
        }

        Rlgl.DrawRenderBatchActive();
        switch (shape)
        {
            case MeshShape.Cylinder:
                Raylib.DrawMesh(MeshFor(shape), material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -1f, 0f) * model));
                break;
            case MeshShape.Capsule:
                DrawCapsule(material, model);
                break;
            default:
                Raylib.DrawMesh(MeshFor(shape), material, Matrix4x4.Transpose(model));
                break;
        }

        map->Texture = previous;
    }

    /// <summary>
    /// Draws a textured quad from four world corners (top-left, bottom-left, bottom-right, top-right) and the texture
    /// rectangle <paramref name="uv"/> as (left, top, right, bottom), 0..1, with the origin at the image's top-left.
    /// </summary>
    public void DrawQuad(Vector3 topLeft, Vector3 bottomLeft, Vector3 bottomRight, Vector3 topRight, ColorF color, Texture? texture, Vector4 uv)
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
    public void DrawRibbon(ReadOnlySpan<RibbonPoint> points, Texture? texture)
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

    private static Matrix4x4 FrameShift()
    {
        var offset = RenderSettings.FrameOffset;
        var shift = Matrix4x4.Identity;
        shift.M41 = 2f * offset.X / Math.Max(1, InputState.ScreenWidth);
        shift.M42 = -2f * offset.Y / Math.Max(1, InputState.ScreenHeight);
        return shift;
    }

    private static RlColor ToRl(ColorF color)
    {
        var c = color.ToRgba();
        return new RlColor(c.R, c.G, c.B, c.A);
    }

    private void DrawStripQuad(Vector3 l0, Vector3 r0, Vector3 r1, Vector3 l1, ColorF c0, ColorF c1, Texture? texture, float u0, float u1)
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

    private void DrawCapsule(Raylib_cs.Material material, Matrix4x4 model)
    {
        // A unit-height cylinder between two hemispheres of radius 0.5: 2 units tall in all.
        Raylib.DrawMesh(MeshFor(MeshShape.Capsule), material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * model));
        var cap = Hemisphere();
        Raylib.DrawMesh(cap, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0f, 0.5f, 0f) * model));
        Raylib.DrawMesh(cap, material, Matrix4x4.Transpose(Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -0.5f, 0f) * model));
    }

    private Mesh MeshFor(MeshShape shape)
    {
        var index = (int)shape;
        if (!_meshReady[index])
        {
            _meshes[index] = shape switch
            {
                MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 24, 32),
                MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 2f, 32),
                MeshShape.Capsule => Raylib.GenMeshCylinder(0.5f, 1f, 32),
                _ => Raylib.GenMeshCube(1f, 1f, 1f),
            };
            _meshReady[index] = true;
        }

        return _meshes[index];
    }

    private Mesh Hemisphere()
    {
        if (!_hemisphereReady)
        {
            _hemisphere = Raylib.GenMeshHemiSphere(0.5f, 12, 32);
            _hemisphereReady = true;
        }

        return _hemisphere;
    }

    private void EnsureMaterials()
    {
        if (_materialsReady)
        {
            return;
        }

        _unlit = Raylib.LoadMaterialDefault();
        _lit = Raylib.LoadMaterialDefault();
        _lit.Shader = Raylib.LoadShaderFromMemory(LitVertexShader, LitFragmentShader);
        _materialsReady = true;
    }
}
