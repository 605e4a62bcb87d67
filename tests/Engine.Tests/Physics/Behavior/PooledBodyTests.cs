/*
 * Checks that a ball taken out of the world with SetActive(false) returns as good as new: it moves
 * like a freshly built one, has the size it was given while away, and reports its touches again. A
 * ball destroyed while away must leave no trace. The tests change the inactive object, reactivate
 * it, run frames and compare resting heights and ContactLog journals; Recycle does the pool's part
 * where the ball is moved and stilled in one go.
 */
using System.Numerics;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Physics.Behavior;

/// <summary>Objects that a pool deactivates and later activates again, elsewhere, as fruits of a merge board are.</summary>
public sealed class PooledBodyTests : PhysicsTest
{
    public PooledBodyTests()
    {
        World.ContactTuning = BallPile;
    }

    [Fact]
    public void Reactivated_ball_falls_and_lands_in_step_with_a_ball_built_at_the_same_moment()
    {
        Floor();
        var pooled = Ball(new Vector3(-3, 0.5f, 0), name: "Pooled");
        pooled.AngularVelocity = new Vector3(0, 0, 4);
        RunSeconds(0.5f);

        // Handed out again in the frame it was put back: the end of its touch with the floor is not its new life's.
        Recycle(pooled, new Vector3(-3, 3, 0));
        var pooledLog = pooled.SceneObject.AddComponent<ContactLog>();

        var fresh = Ball(new Vector3(3, 3, 0), name: "Fresh");
        var freshLog = fresh.SceneObject.AddComponent<ContactLog>();
        // No frame has run since Recycle, so the body must report the new place right after
        // activation, not only after the next step.
        Assert.Equal(new Vector3(-3, 3, 0), pooled.Position);

        for (var frame = 0; frame < 90; frame++)
        {
            Host.RunFrame();
            Assert.Equal(fresh.Transform.Position.Y, pooled.Transform.Position.Y, 0.0005f);
            Assert.Equal(fresh.Velocity.Y, pooled.Velocity.Y, 0.005f);
        }

        Assert.Equal(0.5f, pooled.Transform.Position.Y, 0.01f);
        // Spin left over from the first life would roll the ball sideways on landing, so x has to
        // stay at -3 as well.
        Assert.Equal(-3, pooled.Transform.Position.X, 0.01f);
        Assert.Equal(Vector3.Zero, pooled.AngularVelocity, new ToleranceComparer(0.05f));
        Assert.Equal(["begin:Floor"], pooledLog.Contacts);
        Assert.Equal(freshLog.Contacts, pooledLog.Contacts);
    }

    /// <summary>
    /// The resting height is radius times scale, for example 0.8 * 0.5 = 0.4. A ball that kept its
    /// old size would settle at 0.5, which only the first case allows.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.8f, 1f, 0.8f)]
    [InlineData(0.5f, 2f, 1f)]
    [InlineData(0.8f, 0.5f, 0.4f)]
    public void Ball_changed_while_out_of_the_world_comes_back_with_its_new_size(float radius, float scale, float restingY)
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        RunSeconds(0.3f);

        ball.SceneObject.SetActive(false);
        ball.SceneObject.GetComponent<SphereShape>()!.Radius = radius;
        ball.Transform.LocalScale = new Vector3(scale);
        ball.Transform.Position = new Vector3(0, restingY + 0.5f, 0);
        ball.SceneObject.SetActive(true);
        RunSeconds(1.5f);

        Assert.Equal(restingY, ball.Transform.Position.Y, 0.01f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shape_that_comes_back_reports_its_touches_again(bool trigger)
    {
        Floor();
        var zone = Block(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), "Zone");
        zone.IsTrigger = true;
        // At 0.45 the ball starts 0.05 deep in the floor and well inside the zone, so both touches
        // exist from the start, even for a ball without gravity.
        var ball = Ball(new Vector3(0, 0.45f, 0));
        ball.SceneObject.GetComponent<SphereShape>()!.IsTrigger = trigger;

        // A trigger ball would fall through the floor: it is held where it overlaps it.
        ball.UseGravity = !trigger;
        var zoneLog = zone.SceneObject.AddComponent<ContactLog>();
        var floorLog = SceneObject.Find("Floor")!.AddComponent<ContactLog>();
        RunSeconds(0.2f);

        for (var round = 0; round < 2; round++)
        {
            ball.SceneObject.SetActive(false);
            RunSeconds(0.2f);
            ball.SceneObject.SetActive(true);
            RunSeconds(0.2f);
        }

        // The first stay gives one begin, and each of the two rounds adds an end and a begin. The
        // floor journals them as overlaps if the ball is a trigger and as contacts if not; the
        // zone, itself a trigger, sees overlaps in both cases.
        List<string> threeStays = ["begin:Ball", "end:Ball", "begin:Ball", "end:Ball", "begin:Ball"];
        Assert.Equal(threeStays, trigger ? floorLog.Overlaps : floorLog.Contacts);
        Assert.Empty(trigger ? floorLog.Contacts : floorLog.Overlaps);
        Assert.Equal(threeStays, zoneLog.Overlaps);
    }

    [Fact]
    public void Pooled_body_that_is_destroyed_while_out_of_the_world_leaves_nothing_behind()
    {
        Floor();
        var ball = Ball(new Vector3(0, 0.5f, 0));
        RunSeconds(0.2f);
        ball.SceneObject.SetActive(false);
        SceneObject.Destroy(ball.SceneObject);
        Host.RunFrame();

        // Dropped right above the place of the destroyed ball: a leftover shape there would show
        // up in the log or hold this ball above 0.5.
        var next = Ball(new Vector3(0, 2, 0), name: "Next");
        var log = next.SceneObject.AddComponent<ContactLog>();
        RunSeconds(1);

        // The floor and the new ball.
        Assert.Equal(2, World.ObjectCount);
        Assert.Equal(["begin:Floor"], log.Contacts);
        Assert.Equal(0.5f, next.Transform.Position.Y, 0.01f);
    }

    /// <summary>Takes the ball out of the world and brings it back at <paramref name="position"/>, still, as a pool hands it out.</summary>
    private static void Recycle(PhysicsBody ball, Vector3 position)
    {
        // The pose is set while the ball is inactive, so it enters the world at its new place. The
        // velocities are cleared after activation, so nothing that activation brings back can
        // survive.
        ball.SceneObject.SetActive(false);
        ball.Transform.Position = position;
        ball.Transform.Rotation = Quaternion.Identity;
        ball.SceneObject.SetActive(true);
        ball.Velocity = Vector3.Zero;
        ball.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// Compares by the distance between the two vectors, not component by component.
    /// </summary>
    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
