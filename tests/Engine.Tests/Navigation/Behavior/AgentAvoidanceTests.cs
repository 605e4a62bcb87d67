/*
 * Lets agents cross each other's way and checks that they neither overlap nor fail to arrive. Each
 * test sets destinations, then runs frame after frame while a path is pending or under way,
 * keeping the smallest distance seen between agents. After the loop that distance is compared with
 * the sum of the radii, and each end position with its goal. The frame limit stops a run in which
 * agents block each other, and the arrival check then fails.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class AgentAvoidanceTests : NavigationTest
{
    [Theory]
    [InlineData(0f)]     // exactly head on
    [InlineData(0.3f)]   // slightly off
    public void Two_agents_sent_through_each_others_spots_pass_without_overlapping(float offset)
    {
        Floor();
        Bake();
        var a = Agent(-6, 0, "A");
        var b = Agent(6, offset, "B");
        // Each agent's goal is the other's starting point, so their ways coincide and one has to
        // give way.
        a.SetDestination(new Vector3(6, 0, offset));
        b.SetDestination(new Vector3(-6, 0, 0));

        var closest = float.PositiveInfinity;
        // Pending paths count too, because a path is not ready until a frame has run and the loop
        // could otherwise end before it began.
        for (var frame = 0; frame < 600 && (a.HasPath || b.HasPath || a.PathPending || b.PathPending); frame++)
        {
            Host.RunFrame();
            // Measured after every frame, since an overlap halfway would not show in the final
            // positions.
            closest = MathF.Min(closest, Flat(a.Transform.Position, b.Transform.Position));
        }

        Assert.True(closest >= a.Radius + b.Radius - 0.01f, $"the agents came {closest} apart");
        Assert.InRange(Flat(a.Transform.Position, new Vector3(6, 0, offset)), 0, 0.02f);
        Assert.InRange(Flat(b.Transform.Position, new Vector3(-6, 0, 0)), 0, 0.02f);
    }

    [Fact]
    public void A_walking_agent_steps_round_one_that_stands_in_its_way()
    {
        Floor();
        Bake();
        var walker = Agent(-6, 0, "Walker");
        // It gets no destination, so it stands exactly on the walker's straight line.
        var stander = Agent(0, 0, "Stander");
        walker.SetDestination(new Vector3(6, 0, 0));

        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 600 && (walker.HasPath || walker.PathPending); frame++)
        {
            Host.RunFrame();
            closest = MathF.Min(closest, Flat(walker.Transform.Position, stander.Transform.Position));
        }

        Assert.True(closest >= walker.Radius + stander.Radius - 0.01f, $"the agents came {closest} apart");
        Assert.InRange(Flat(walker.Transform.Position, new Vector3(6, 0, 0)), 0, 0.02f);
        // Once the walker has arrived its path is gone, and the status falls back to invalid.
        Assert.Equal(NavigationPathStatus.Invalid, walker.PathStatus);
    }

    [Fact]
    public void A_crowd_crossing_the_box_field_both_ways_arrives_without_anyone_overlapping()
    {
        Floor(2 * ObstacleField.HalfSize);
        foreach (var box in ObstacleField.Boxes)
        {
            // The boxes are given in the plane, so their Y serves as the world's z. They must
            // stand before the bake to be left out of the walkable surface.
            Pillar(box.X, box.Y, ObstacleField.BoxSize, ObstacleField.BoxSize);
        }

        Bake();
        var agents = new List<NavMeshAgent>();
        var goals = new List<Vector3>();
        for (var i = 0; i < 8; i++)
        {
            var z = -14f + (i * 4);
            var leftToRight = i % 2 == 0;
            agents.Add(Agent(leftToRight ? -18.5f : 18.5f, z, "Agent" + i));
            // Mirroring z makes the ways cross as well as meet: agent 0 goes from (-18.5, -14) to
            // (18.5, 14). The goals are the starting spots of agents from the other side, so those
            // must clear them.
            goals.Add(new Vector3(leftToRight ? 18.5f : -18.5f, 0, -z));
            agents[i].SetDestination(goals[i]);
        }

        var closest = float.PositiveInfinity;
        for (var frame = 0; frame < 60 * 40 && agents.Any(a => a.HasPath || a.PathPending); frame++)
        {
            Host.RunFrame();
            for (var i = 0; i < agents.Count; i++)
            {
                // Starting at i + 1 visits each pair once and never compares an agent with itself;
                // 8 agents make 28 pairs.
                for (var j = i + 1; j < agents.Count; j++)
                {
                    closest = MathF.Min(closest, Flat(agents[i].Transform.Position, agents[j].Transform.Position));
                }
            }
        }

        // Doubling the first agent's radius relies on all agents having the same one.
        Assert.True(closest >= (2 * agents[0].Radius) - 0.01f, $"two agents came {closest} apart");
        for (var i = 0; i < agents.Count; i++)
        {
            Assert.InRange(Flat(agents[i].Transform.Position, goals[i]), 0, 0.02f);
        }
    }
}
