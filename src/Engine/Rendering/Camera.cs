using System.Numerics;
using Plumberry.Engine.Input;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Rendering;

/// <summary>A view into the world: perspective or orthographic, looking along its object's forward (+z) axis.</summary>
/// <remarks>
/// Screen points are pixels with the origin at the top-left corner of the window and y growing downwards (the same
/// frame as mouse and touch positions); their z is the distance in front of the camera along its forward axis, in
/// world units. The camera tagged <see cref="MainCameraTag"/> is <see cref="Main"/>.
/// </remarks>
public sealed class Camera : Behaviour
{
    /// <summary>Tag that marks the main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    private const float DegToRad = MathF.PI / 180f;

    /// <summary>Projection without perspective: sizes do not change with distance.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the visible height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Distance of the near clipping plane, world units.</summary>
    public float NearClipPlane { get; set; } = 0.3f;

    /// <summary>Distance of the far clipping plane, world units.</summary>
    public float FarClipPlane { get; set; } = 1000f;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    /// <summary>Bit mask of the layers this camera draws (bit n = layer n).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>
    /// Forget the depth of what cameras of lower depth drew before drawing, so this camera's objects always show in
    /// front (a weapon held by a first-person camera never sinks into a wall); the colours stay.
    /// </summary>
    public bool ClearDepth { get; set; }

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].SceneObject.Tag == MainCameraTag)
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>Enabled cameras on active objects, in ascending depth.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderRegistry.Cameras;

    /// <summary>Width of the screen in pixels.</summary>
    public static int PixelWidth => Math.Max(1, InputState.ScreenWidth);

    /// <summary>Height of the screen in pixels.</summary>
    public static int PixelHeight => Math.Max(1, InputState.ScreenHeight);

    /// <summary>Width divided by height of the screen.</summary>
    public static float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>Matrix from world space to camera space (row vectors: p * M).</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Matrix from camera space to clip space (row vectors), with clip depth -1 at the near plane and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = NearClipPlane;
            var f = Math.Max(FarClipPlane, n + 1e-3f);
            if (Orthographic)
            {
                var halfH = Math.Max(OrthographicSize, 1e-6f);
                return new Matrix4x4(
                    1f / (halfH * Aspect), 0, 0, 0,
                    0, 1f / halfH, 0, 0,
                    0, 0, 2f / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }

            var sy = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * DegToRad * 0.5f);
            return new Matrix4x4(
                sy / Aspect, 0, 0, 0,
                0, sy, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>Projects a world point to the screen; z is its distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        float nx, ny;
        if (Orthographic)
        {
            var halfH = Math.Max(OrthographicSize, 1e-6f);
            nx = v.X / (halfH * Aspect);
            ny = v.Y / halfH;
        }
        else
        {
            var sy = PerspectiveScale();
            var w = MathF.Abs(v.Z) < 1e-12f ? 1e-12f : v.Z;
            nx = v.X * sy / Aspect / w;
            ny = v.Y * sy / w;
        }

        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>The world point under a screen point, <paramref name="screen"/>.Z world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        return CameraToWorld(ScreenToCamera(screen.X, screen.Y, screen.Z));
    }

    /// <summary>The ray from the near plane through a screen point into the world.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var near = CameraToWorld(ScreenToCamera(screen.X, screen.Y, NearClipPlane));
        if (Orthographic)
        {
            return new Ray(near, Transform.Forward);
        }

        var far = CameraToWorld(ScreenToCamera(screen.X, screen.Y, NearClipPlane + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }

    protected internal override void OnEnabled() => RenderRegistry.AddCamera(this);

    protected internal override void OnDisabled() => RenderRegistry.RemoveCamera(this);

    private float PerspectiveScale() => 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * DegToRad * 0.5f);

    private Vector3 ScreenToCamera(float x, float y, float depth)
    {
        var nx = (2f * x / PixelWidth) - 1f;
        var ny = 1f - (2f * y / PixelHeight);
        if (Orthographic)
        {
            var halfH = Math.Max(OrthographicSize, 1e-6f);
            return new Vector3(nx * halfH * Aspect, ny * halfH, depth);
        }

        var sy = PerspectiveScale();
        return new Vector3(nx * depth * Aspect / sy, ny * depth / sy, depth);
    }

    private Vector3 CameraToWorld(Vector3 local)
    {
        return Vector3.Transform(local, Transform.Rotation) + Transform.Position;
    }
}
