using System.Numerics;

namespace Plumberry.Engine.Rendering;

/// <summary>What one camera can see this frame: the six planes of its view (frame offset included) and which way faces turn.</summary>
/// <remarks>
/// Both tests are conservative: a sphere that touches the volume counts as seen, and a face is dropped only when the
/// camera is clearly behind its plane, so nothing the camera would draw is ever left out.
/// </remarks>
public readonly struct ViewVolume
{
    // How far behind a face's plane the eye must be before the face is dropped, world units: faces seen edge-on
    // cover no pixels anyway, and the margin absorbs rounding in the merged vertices.
    private const float FacingMargin = 1e-3f;

    // The same for a camera without perspective, as the cosine between a face's normal and the view direction: a face
    // seen exactly edge-on covers no pixels.
    private const float EdgeOn = 1e-6f;

    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private ViewVolume(Matrix4x4 worldToClip, Vector3 eye, Vector3 forward, bool orthographic)
    {
        // A world point p is inside when −w ≤ x, y, z ≤ w for (x, y, z, w) = p · M (row vectors); each bound is a plane
        // made of M's columns.
        var x = new Vector4(worldToClip.M11, worldToClip.M21, worldToClip.M31, worldToClip.M41);
        var y = new Vector4(worldToClip.M12, worldToClip.M22, worldToClip.M32, worldToClip.M42);
        var z = new Vector4(worldToClip.M13, worldToClip.M23, worldToClip.M33, worldToClip.M43);
        var w = new Vector4(worldToClip.M14, worldToClip.M24, worldToClip.M34, worldToClip.M44);
        _left = Normalized(w + x);
        _right = Normalized(w - x);
        _bottom = Normalized(w + y);
        _top = Normalized(w - y);
        _near = Normalized(w + z);
        _far = Normalized(w - z);
        Eye = eye;
        Forward = forward;
        Orthographic = orthographic;
    }

    /// <summary>World position of the camera.</summary>
    public Vector3 Eye { get; }

    /// <summary>World forward axis of the camera.</summary>
    public Vector3 Forward { get; }

    public bool Orthographic { get; }

    /// <summary>The view of <paramref name="camera"/> as it draws now, shifted by <see cref="RenderSettings.FrameOffset"/>.</summary>
    public static ViewVolume Of(Camera camera)
    {
        var toClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix * FrameShift();
        return new ViewVolume(toClip, camera.Transform.Position, camera.Transform.Forward, camera.Orthographic);
    }

    /// <summary>The clip-space shift that moves the drawn frame by <see cref="RenderSettings.FrameOffset"/> pixels.</summary>
    public static Matrix4x4 FrameShift()
    {
        var offset = RenderSettings.FrameOffset;
        var shift = Matrix4x4.Identity;
        shift.M41 = 2f * offset.X / Camera.PixelWidth;
        shift.M42 = -2f * offset.Y / Camera.PixelHeight;
        return shift;
    }

    /// <summary>Whether any part of the sphere at <paramref name="center"/> with <paramref name="radius"/> may be in view.</summary>
    public bool MaySee(Vector3 center, float radius)
    {
        var p = new Vector4(center, 1f);
        return Vector4.Dot(_left, p) >= -radius && Vector4.Dot(_right, p) >= -radius
            && Vector4.Dot(_bottom, p) >= -radius && Vector4.Dot(_top, p) >= -radius
            && Vector4.Dot(_near, p) >= -radius && Vector4.Dot(_far, p) >= -radius;
    }

    /// <summary>
    /// Whether the camera sees the front of the plane through <paramref name="pointOnPlane"/> whose front is
    /// <paramref name="normal"/> (unit length); false only when the camera is clearly behind it.
    /// </summary>
    public bool SeesFrontOf(Vector3 normal, Vector3 pointOnPlane)
    {
        return Orthographic
            ? Vector3.Dot(normal, Forward) < -EdgeOn
            : Vector3.Dot(normal, Eye - pointOnPlane) > -FacingMargin;
    }

    private static Vector4 Normalized(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
