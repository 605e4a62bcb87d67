/*
 * Sends a single agent across an open floor and checks its state on the way and at the end. A
 * destination leaves the path pending until the next frame has run, and arrival clears it.
 */
using System.Numerics;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class AgentArrivalTests : NavigationTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void An_agent_stops_within_its_stopping_distance_and_then_has_no_path_left(float stoppingDistance)
    {
        Floor();
        Bake();
        var agent = Agent(-5, 0);
        agent.StoppingDistance = stoppingDistance;
        var destination = new Vector3(5, 0, 0);

        Assert.True(agent.SetDestination(destination));
        Assert.True(agent.PathPending);
        Host.RunFrame();
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance > stoppingDistance);
        RunSeconds(6);

        var gap = Flat(agent.Transform.Position, destination);
        // With a stopping distance of 1.5 the gap may be 1.3 to 1.52, so the agent may overshoot a
        // little but not stop early.
        Assert.InRange(gap, stoppingDistance - 0.2f, stoppingDistance + 0.02f);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void An_agent_walks_at_its_speed_and_faces_where_it_goes()
    {
        Floor();
        Bake();
        var agent = Agent(-8, 0);
        agent.Speed = 2;
        agent.SetDestination(new Vector3(8, 0, 0));

        // Three seconds at speed 2 cover at most 6 of the 16 units, so the agent is still walking
        // when checked.
        RunSeconds(3);

        Assert.Equal(2f, agent.Velocity.Length(), 0.01f);
        Assert.Equal(1f, agent.Transform.Forward.X, 0.01f);
        Assert.Equal(0f, agent.Transform.Position.Y, 0.001f);
    }
}
