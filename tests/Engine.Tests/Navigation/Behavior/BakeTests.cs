/*
 * Checks which ground a bake turns into walkable surface. The tests build shapes, bake them and
 * then probe the result, either with SamplePosition, which answers whether walkable ground lies
 * within a distance of a point, or with a path query. The sample distances are kept short so that
 * a neighbouring layer cannot answer in place of the one under test. The last test bakes through a
 * NavigationSurfaceBaker component and a frame instead of calling Bake.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class BakeTests : NavigationTest
{
    /// <summary>
    /// CalculatePath returns true in both cases, because a path that ends at the foot of the
    /// platform still counts as an answer; only the status tells that the 0.6 step was too high.
    /// </summary>
    [Theory]
    [InlineData(0.3f, NavigationPathStatus.Complete)]
    [InlineData(0.6f, NavigationPathStatus.Partial)]
    public void An_agent_climbs_a_step_up_to_the_step_height(float stepUp, NavigationPathStatus expected)
    {
        Floor();
        Box(new Vector3(5, stepUp / 2, 0), new Vector3(6, stepUp, 6), "Platform");
        var surface = Bake();
        var path = new NavigationPath();

        Assert.True(surface.CalculatePath(new Vector3(-5, 0, 0), new Vector3(5, stepUp, 0), path));

        Assert.Equal(expected, path.Status);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Ground_steeper_than_the_slope_limit_is_not_walkable(float degrees, bool walkable)
    {
        Floor();
        var ramp = Box(new Vector3(0, 0, 0), new Vector3(8, 0.2f, 4), "Ramp");
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        Bake();
        // A point close to the ramp's top face: at 30 degrees y is 0.866 + 0.1 = 0.966, at 60
        // degrees 2.698. The floor is farther below than the 0.3 sampled, so it cannot make the
        // steep case pass for walkable.
        var onRamp = new Vector3(1.5f, (1.5f * MathF.Tan(degrees * MathF.PI / 180f)) + 0.1f, 0);

        Assert.Equal(walkable, NavigationSurface.SamplePosition(onRamp, 0.3f, out _));
    }

    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(3f, true)]
    public void Ground_under_a_slab_is_walkable_only_with_room_for_the_agent_and_the_slab_top_is_its_own_layer(float slabBottom, bool under)
    {
        Floor();
        Box(new Vector3(0, slabBottom + 0.25f, 0), new Vector3(6, 0.5f, 6), "Slab");
        Bake();

        // The search reaches up to y 0.7 at most, below the slab top at 2 or 3.5, so only the
        // floor under the slab can answer.
        Assert.Equal(under, NavigationSurface.SamplePosition(new Vector3(0, 0.2f, 0), 0.5f, out _));
        Assert.True(NavigationSurface.SamplePosition(new Vector3(0, slabBottom + 0.5f, 0), 0.1f, out var top));
        Assert.Equal(slabBottom + 0.5f, top.Y, 0.001f);
    }

    [Fact]
    public void Triggers_bodies_and_the_shapes_of_agents_and_obstacles_are_not_baked()
    {
        Floor();
        Box(new Vector3(-4, 1, 0), new Vector3(2, 2, 2), "Trigger").IsTrigger = true;
        Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), "Crate").SceneObject.AddComponent<PhysicsBody>().IsKinematic = true;
        Box(new Vector3(4, 1, 0), new Vector3(2, 2, 2), "Door").SceneObject.AddComponent<NavMeshObstacle>().Enabled = false;
        var actor = new SceneObject("Actor");
        actor.Transform.Position = new Vector3(0, 0, 4);
        actor.AddComponent<NavMeshAgent>();
        // The limb has no agent of its own; its capsule must be left out because an agent sits on
        // its parent.
        var limb = new SceneObject("Limb");
        limb.Transform.SetParent(actor.Transform);
        limb.Transform.LocalPosition = new Vector3(0, 1, 0);
        limb.AddComponent<CapsuleShape>();
        Bake();

        foreach (var x in new[] { -4f, 0f, 4f })
        {
            Assert.True(NavigationSurface.SamplePosition(new Vector3(x, 0, 0), 0.01f, out var ground), $"x = {x}");
            Assert.Equal(0f, ground.Y, 0.001f);
        }

        Assert.True(NavigationSurface.SamplePosition(new Vector3(0, 0, 4), 0.01f, out _));
    }

    [Fact]
    public void A_scene_object_with_the_baker_bakes_the_active_surface_on_its_first_frame()
    {
        Floor();
        var baker = new SceneObject("Navigation").AddComponent<NavigationSurfaceBaker>();
        // Set before the first frame, since that is when the baker reads it. The 20-unit floor
        // then gives 20 / 0.5 = 40 cells across.
        baker.CellSize = 0.5f;
        Assert.Null(NavigationSurface.Active);

        Host.RunFrame();

        Assert.NotNull(baker.Surface);
        Assert.Same(baker.Surface, NavigationSurface.Active);
        Assert.Equal(0.5f, baker.Surface.CellSize);
        Assert.Equal(40, baker.Surface.Width);
    }
}
