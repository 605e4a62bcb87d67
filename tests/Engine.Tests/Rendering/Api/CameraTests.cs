/*
 * Checks the camera's conversions between world and screen, and the choice of the main camera. The
 * expected numbers assume a screen of 450 × 800 with its origin at the top left and y pointing
 * down, so the centre is (225, 400). The z of a screen point is its depth in front of the camera.
 * MakeCamera puts each camera at z -10 facing +z, so the world origin has depth 10.
 */
using System.Numerics;
using Plumberry.Engine.Rendering;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Rendering.Api;

public class CameraTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so the tolerance covers the error of all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    private static Camera MakeCamera(bool orthographic = false, string tag = Camera.MainCameraTag)
    {
        var obj = new SceneObject("Main Camera") { Tag = tag };
        obj.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        // Half the visible height in world units; it matters only for the orthographic cases.
        camera.OrthographicSize = 8f;
        return camera;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_frame_is_x_right_y_up_seen_from_negative_z(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Near(new Vector3(225f, 400f, 10f), centre);

        var right = camera.WorldToScreenPoint(new Vector3(1f, 0f, 0f));
        var up = camera.WorldToScreenPoint(new Vector3(0f, 1f, 0f));
        Assert.True(right.X > centre.X && MathF.Abs(right.Y - centre.Y) < 1e-3f, $"+x lands at {right}");
        // Up in the world means a smaller y on the screen.
        Assert.True(up.Y < centre.Y && MathF.Abs(up.X - centre.X) < 1e-3f, $"+y lands at {up}");
    }

    [Theory]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 3f, -2f, 5f)]
    [InlineData(false, -1.5f, 4f, -6f)]
    [InlineData(true, 3f, -2f, 5f)]
    [InlineData(true, -7f, 7f, 30f)]
    public void World_to_screen_and_back_returns_the_same_point(bool orthographic, float x, float y, float z)
    {
        var camera = MakeCamera(orthographic);
        // Turning the camera keeps the test from passing with code that merely shifts and scales
        // the axes.
        camera.Transform.LocalEulerAngles = new Vector3(10f, -20f, 5f);
        var world = new Vector3(x, y, z);
        var screen = camera.WorldToScreenPoint(world);
        Near(world, camera.ScreenToWorldPoint(screen));
    }

    [Fact]
    public void Perspective_shrinks_with_distance_and_orthographic_does_not()
    {
        var perspective = MakeCamera();
        var near = perspective.WorldToScreenPoint(new Vector3(1f, 0f, 0f)).X - 225f;
        var far = perspective.WorldToScreenPoint(new Vector3(1f, 0f, 10f)).X - 225f;
        // The two points are 10 and 20 units deep, so the same offset looks twice as large on the
        // nearer one.
        Assert.Equal(2f, near / far, 3);

        // Half the visible height is 8 units: y = 8 is the top edge, x = 8 × (450 / 800) the right edge.
        var ortho = MakeCamera(orthographic: true, tag: "Untagged");
        Near(new Vector3(225f, 0f, 10f), ortho.WorldToScreenPoint(new Vector3(0f, 8f, 0f)));
        // The depth is 20 + 10 = 30, yet x = 4.5 still lands exactly on the right edge.
        Near(new Vector3(450f, 400f, 30f), ortho.WorldToScreenPoint(new Vector3(4.5f, 0f, 20f)));
    }

    [Fact]
    public void The_field_of_view_is_vertical()
    {
        var camera = MakeCamera();
        camera.FieldOfView = 90f;

        // With a 90 degree view, a point as high above the axis as it is far away sits on the top edge.
        Assert.Equal(0f, camera.WorldToScreenPoint(new Vector3(0f, 10f, 0f)).Y, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_screen_ray_passes_through_the_world_point_under_the_screen_point(bool orthographic)
    {
        var camera = MakeCamera(orthographic);
        var target = new Vector3(2f, -3f, 4f);
        var screen = camera.WorldToScreenPoint(target);
        var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The distance along the ray to the point closest to the target. Only if the ray passes
        // through the target is that point the target itself.
        var along = Vector3.Dot(target - ray.Origin, ray.Direction);
        Near(target, ray.GetPoint(along));
        // Rules out a ray that lies on the right line but points away from the target.
        Assert.True(along > 0f);
    }

    [Fact]
    public void The_depth_of_a_screen_point_can_put_it_on_the_plane_z_0()
    {
        var camera = MakeCamera();
        // The camera is not turned, so a depth of 10 from z -10 ends at z 0. The point (100, 700)
        // is left of 225 and below 400, so both world coordinates are negative.
        var p = camera.ScreenToWorldPoint(new Vector3(100f, 700f, -camera.Transform.Position.Z));
        Assert.Equal(0f, p.Z, 4);
        Assert.True(p.X < 0f && p.Y < 0f, $"{p} should be lower left");
    }

    [Fact]
    public void The_main_camera_is_the_enabled_one_tagged_MainCamera()
    {
        var other = MakeCamera(tag: "Untagged");
        Assert.Null(Camera.Main);
        var main = MakeCamera();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        main.Enabled = true;
        other.Depth = 5f;
        // A greater Depth does not make an untagged camera the main one.
        Assert.Same(main, Camera.Main);
        // The list includes untagged cameras, and main is enabled again by now.
        Assert.Equal(2, Camera.AllCameras.Count);
    }
}
