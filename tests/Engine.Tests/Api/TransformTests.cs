/*
 * Checks the transform maths: composing local values through a parent, reparenting, Euler angles
 * and path lookup. Expected vectors are worked out by hand and compared through Near, because
 * float rotations rarely give exact results. Angles are in degrees, and EulerMath.FromEuler turns
 * them into quaternions, which the tests apply to unit axes to see where each one goes.
 */
using System.Numerics;
using Plumberry.Engine.Scene;
using Plumberry.Engine.Tests.Support;

namespace Plumberry.Engine.Tests.Api;

public class TransformTests : EngineTest
{
    /// <summary>
    /// Compares by distance, so the tolerance is an absolute length in scene units and not relative
    /// to the size of the vectors.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_and_local_values_compose_through_the_parent()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about z takes +x to +y; the parent's scale doubles the offset.
        Near(new Vector3(10, 2, 0), child.Position);
        Near(Vector3.UnitY, child.Right);

        // The target is the parent's own world position, so the local position must come back as
        // zero whatever the parent's turn and scale.
        child.Position = new Vector3(10, 0, 0);
        Near(Vector3.Zero, child.LocalPosition);
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(child.TransformPoint(new Vector3(1, 0, 0))));
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_otherwise()
    {
        var parent = new SceneObject("parent").Transform;
        parent.Position = new Vector3(5, 5, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child").Transform;
        child.Position = new Vector3(1, 1, 0);

        // To stay at world (1, 1, 0), the child gets local position (1 - 5) / 2 = -2 on x and y,
        // and local scale 1 / 2.
        child.SetParent(parent);
        Near(new Vector3(1, 1, 0), child.Position);
        Near(new Vector3(0.5f, 0.5f, 0.5f), child.LocalScale);

        // Now the local values are kept instead, so the local (-2, -2, 0) becomes the world
        // position.
        child.SetParent(null, worldPositionStays: false);
        Near(new Vector3(-2, -2, 0), child.Position);
        Assert.Contains(child.SceneObject, child.SceneObject.Scene.Roots);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 0, 180)]
    [InlineData(350, 10, 0)]
    [InlineData(80, 200, 300)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var again = EulerMath.FromEuler(t.LocalEulerAngles);
        // Compares rotations and not angles, since different angles can describe one turn. The
        // absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(again, t.LocalRotation)) > 0.99999f, $"{t.LocalEulerAngles}");
    }

    [Fact]
    public void Euler_order_is_z_then_x_then_y_and_a_negative_z_turn_is_clockwise_on_screen()
    {
        // The order matters: with yaw first, +z would go to +x, which the pitch about x leaves
        // there, and the result would be +x instead of -y.
        var q = EulerMath.FromEuler(new Vector3(90, 90, 0));
        // Pitch first takes forward (+z) down to -y; the yaw about world y leaves -y alone.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, q));

        var clockwise = EulerMath.FromEuler(new Vector3(0, 0, -90));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitX, clockwise));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, EulerMath.FromEuler(new Vector3(0, 90, 0))));
    }

    [Fact]
    public void Find_walks_slash_paths_and_refuses_cycles()
    {
        var root = new SceneObject("Scene1");
        var a = new SceneObject("Scene1_1");
        var b = new SceneObject("Scene1_3");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(a.Transform);
        // Both lookups below must find an inactive object.
        b.SetActive(false);

        Assert.Same(b.Transform, root.Transform.Find("Scene1_1/Scene1_3"));
        Assert.Same(b, SceneObject.Find("Scene1/Scene1_1/Scene1_3"));
        Assert.Null(SceneObject.Find("Scene1/Missing"));
        Assert.Equal(1, b.Transform.GetSiblingIndex() + 1);
        // The new parent is a grandchild of root, so a check of direct children alone would miss
        // this cycle.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(b.Transform));
    }
}
