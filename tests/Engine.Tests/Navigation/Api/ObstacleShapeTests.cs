/*
 * Places obstacles on an already baked floor and asks the navigation surface what remains
 * walkable. The obstacle is added after the bake, so its effect shows once a frame has run. One
 * test samples single points around the footprint, the other compares the number of walkable spans
 * before and after.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Navigation.Api;

public sealed class ObstacleShapeTests : NavigationTest
{
    /// <summary>Points along +x from the obstacle's centre, and whether an agent may stand there (agent radius 0.5).</summary>
    [Theory]
    [InlineData(NavMeshObstacleShape.Box, 0f, 1.3f, false)]    // 2 wide: half 1 + radius 0.5
    [InlineData(NavMeshObstacleShape.Box, 0f, 1.8f, true)]
    [InlineData(NavMeshObstacleShape.Box, 45f, 1.6f, false)]   // turned: the corner reaches 1.41 + 0.5
    [InlineData(NavMeshObstacleShape.Box, 45f, 2.2f, true)]
    [InlineData(NavMeshObstacleShape.Capsule, 0f, 1.3f, false)] // radius 1 + 0.5
    [InlineData(NavMeshObstacleShape.Capsule, 0f, 1.8f, true)]
    public void An_obstacle_closes_its_footprint_grown_by_the_agent_radius(NavMeshObstacleShape shape, float yaw, float x, bool open)
    {
        Floor();
        Bake();
        var obj = new SceneObject("Obstacle");
        obj.Transform.Position = new Vector3(0, 1, 0);
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var obstacle = obj.AddComponent<NavMeshObstacle>();
        // Size and radius are both set in all rows, so the row's shape alone decides which of them
        // forms the footprint.
        obstacle.Shape = shape;
        obstacle.Size = new Vector3(2, 2, 2);
        obstacle.Radius = 1;
        Host.RunFrame();

        // A reach of 0.01 keeps the query from sliding to open floor nearby, so the answer
        // concerns this point itself.
        Assert.Equal(open, NavigationSurface.SamplePosition(new Vector3(x, 0, 0.1f), 0.01f, out _));
        Assert.False(NavigationSurface.SamplePosition(new Vector3(0, 0, 0), 0.01f, out _));
    }

    [Fact]
    public void An_obstacle_above_the_agents_heads_closes_nothing()
    {
        Floor();
        var surface = Bake();
        var open = surface.WalkableSpanCount;
        var obj = new SceneObject("Lamp");
        // Centred at 3 and 1 high, the box spans 2.5 to 3.5 and leaves room to walk beneath.
        obj.Transform.Position = new Vector3(0, 3, 0);
        obj.AddComponent<NavMeshObstacle>().Size = new Vector3(2, 1, 2);
        Host.RunFrame();

        Assert.Equal(open, surface.WalkableSpanCount);
    }
}
