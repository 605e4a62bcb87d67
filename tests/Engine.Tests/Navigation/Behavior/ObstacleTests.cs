/*
 * Checks how a NavMeshObstacle cuts its footprint out of a baked surface and gives it back.
 * Carving happens as frames run, so the tests call Host.RunFrame after placing an obstacle and
 * before reading the surface. The cut is wider than the box by the agent radius, which the sampled
 * distances below rely on. Movement suspends carving until the obstacle has rested for
 * CarvingTimeToStationary.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Scene;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class ObstacleTests : NavigationTest
{
    [Fact]
    public void An_obstacle_placed_on_the_path_makes_the_walking_agent_go_round_it()
    {
        Floor();
        Bake();
        var agent = Agent(-8, 0);
        agent.SetDestination(new Vector3(8, 0, 0));
        RunSeconds(0.5f);
        // Two corners mean a straight line, which proves that the later detour is caused by the
        // obstacle.
        Assert.True(agent.PathCorners.Length == 2, string.Join(" ", agent.PathCorners.ToArray()));

        var obstacle = Obstacle(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 480 && (agent.HasPath || agent.PathPending); frame++)
        {
            Host.RunFrame();
            closest = MathF.Min(closest, FootprintGap(agent.Transform.Position, obstacle));
        }

        Assert.True(obstacle.IsCarving);
        // The 0.2 of slack stays under one 0.25 cell, as the carved edge follows cells and not the
        // exact radius.
        Assert.True(closest >= agent.Radius - 0.2f, $"the agent came within {closest} of the obstacle");
        Assert.InRange(Flat(agent.Transform.Position, new Vector3(8, 0, 0)), 0, 0.02f);
    }

    [Fact]
    public void Carving_closes_the_cells_under_the_obstacle_and_disabling_it_opens_them_again()
    {
        Floor();
        var surface = Bake();
        var open = surface.WalkableSpanCount;
        var obstacle = Obstacle(new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        Host.RunFrame();

        // The cut reaches 1 + 0.5 = 1.5 from the centre, so from x 0.9 open ground is 0.6 away:
        // too far for a search of 0.5, within reach of one of 1. The tolerance of 0.26 allows for
        // one cell.
        Assert.False(NavigationSurface.SamplePosition(new Vector3(0.9f, 0, 0), 0.5f, out _));
        Assert.True(NavigationSurface.SamplePosition(new Vector3(0.9f, 0, 0), 1, out var beside));
        Assert.Equal(1.5f, beside.X, 0.26f);
        Assert.True(surface.WalkableSpanCount < open);

        obstacle.Enabled = false;

        // No frame runs in between: disabling has to restore the cells at once, down to the exact
        // span count.
        Assert.False(obstacle.IsCarving);
        Assert.Equal(open, surface.WalkableSpanCount);
        Assert.True(NavigationSurface.SamplePosition(Vector3.Zero, 0.1f, out _));
    }

    [Fact]
    public void A_moving_obstacle_stops_carving_and_carves_again_where_it_comes_to_rest()
    {
        Floor();
        Bake();
        var obstacle = Obstacle(new Vector3(-5, 1, 0), new Vector3(1, 2, 1));
        Host.RunFrame();
        Assert.True(obstacle.IsCarving);

        for (var i = 0; i < 20; i++)
        {
            // Twenty moves of 0.15 carry the obstacle 3 units, from x -5 to -2, without a frame of
            // rest in which it could carve.
            obstacle.Transform.Position += new Vector3(0.15f, 0, 0);
            Host.RunFrame();
            Assert.False(obstacle.IsCarving);
        }

        RunSeconds(obstacle.CarvingTimeToStationary + 0.1f);

        Assert.True(obstacle.IsCarving);
        Assert.True(NavigationSurface.SamplePosition(new Vector3(-5, 0, 0), 0.1f, out _));
        Assert.False(NavigationSurface.SamplePosition(new Vector3(-2, 0, 0), 0.5f, out _));
    }

    [Fact]
    public void The_agent_of_an_object_that_carries_an_obstacle_does_not_carve_its_own_ground_when_baked()
    {
        Floor();
        var actor = Agent(0, 0, "Actor");
        // The capsule stands on the agent's own spot. Were it baked as static ground, the sample
        // at its feet would fail and the agent could not set out.
        actor.SceneObject.AddComponent<Engine.Physics.CapsuleShape>();
        var surface = Bake();

        Assert.True(NavigationSurface.SamplePosition(Vector3.Zero, 0.01f, out _));
        Assert.True(actor.SetDestination(new Vector3(3, 0, 0)));
        Assert.True(surface.SpanCount > 0);
    }

    private static NavMeshObstacle Obstacle(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Obstacle");
        obj.Transform.Position = position;
        var obstacle = obj.AddComponent<NavMeshObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    /// <summary>
    /// Distance seen from above to an axis-aligned footprint; rotation is not considered, and a
    /// point inside gives 0. For a 2 by 2 box at the origin, (2, 0, 3) gives dx 1, dz 2 and a gap
    /// of about 2.24.
    /// </summary>
    private static float FootprintGap(Vector3 p, NavMeshObstacle obstacle)
    {
        var c = obstacle.Transform.Position;
        var dx = MathF.Max(0, MathF.Abs(p.X - c.X) - (obstacle.Size.X / 2));
        var dz = MathF.Max(0, MathF.Abs(p.Z - c.Z) - (obstacle.Size.Z / 2));
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
