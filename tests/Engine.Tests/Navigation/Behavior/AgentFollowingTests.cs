/*
 * Bakes small floors and lets agents walk on them frame by frame, then checks where they end up.
 * SetDestination only asks for a path; the frames run by Host.RunFrame or RunSeconds answer the
 * request and move the agent, with PathPending and HasPath telling the two stages apart. The bake
 * comes before the agents because a destination needs a surface to plan on. Flat compares
 * positions from above, leaving height out of arrival checks.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;

namespace Plumberry.Engine.Tests.Navigation.Behavior;

public sealed class AgentFollowingTests : NavigationTest
{
    [Fact]
    public void An_agent_sent_every_frame_after_a_moving_target_catches_up_and_stops_short_of_it()
    {
        Floor();
        Pillar(0, 2, 3, 1);
        Bake();
        var agent = Agent(-6, 6);
        agent.StoppingDistance = 1;
        var target = new Vector3(-6, 0, -6);
        for (var frame = 0; frame < 600; frame++)
        {
            // The target walks at 1 unit/s along x, behind the pillar as the agent sees it at first.
            target.X = MathF.Min(6, -6 + (frame / 60f));
            // Asked anew in every frame, so the agent has to keep walking while its path is being
            // replaced. The last request has x = -6 + 599 / 60, about 3.98.
            agent.SetDestination(target);
            Host.RunFrame();
        }

        RunSeconds(1);

        Assert.InRange(Flat(agent.Transform.Position, target), 0.8f, 1.02f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Paths_asked_for_in_one_frame_beyond_the_budget_wait_a_few_frames()
    {
        Floor();
        var surface = Bake();
        surface.MaxPathQueriesPerFrame = 4;
        var agents = Enumerable.Range(0, 10).Select(i => Agent(-8 + (i * 1.5f), -8, "Agent" + i)).ToList();
        foreach (var agent in agents)
        {
            agent.SetDestination(agent.Transform.Position + new Vector3(0, 0, 12));
        }

        Host.RunFrame();
        // The budget of 4 answers 4, 8, then all 10 requests in three frames, so the three further
        // frames leave one to spare. The 12-unit walks are still under way then, which keeps
        // HasPath true.
        Assert.Equal(4, agents.Count(a => a.HasPath));
        Assert.Equal(6, agents.Count(a => a.PathPending));

        Host.RunFrames(3);

        Assert.All(agents, a => Assert.True(a.HasPath && !a.PathPending));
    }

    [Fact]
    public void A_disabled_agent_warped_to_a_spot_walks_from_there_when_enabled()
    {
        Floor();
        Bake();
        var agent = Agent(-5, 0);
        agent.SetDestination(new Vector3(5, 0, 0));
        RunSeconds(0.5f);
        agent.Enabled = false;

        // Warping works while the agent is disabled and puts the point, 1 unit up, down on the
        // floor. It also drops the old path, so enabling the agent does not resume that walk.
        Assert.True(agent.Warp(new Vector3(0, 1, 5)));
        Assert.Equal(new Vector3(0, 0, 5), agent.Transform.Position);
        agent.Enabled = true;
        Assert.False(agent.HasPath);
        Assert.True(agent.SetDestination(new Vector3(0, 0, -5)));
        RunSeconds(5);

        Assert.InRange(Flat(agent.Transform.Position, new Vector3(0, 0, -5)), 0, 0.02f);
    }

    [Fact]
    public void An_agent_walking_up_a_ramp_follows_its_slope()
    {
        Floor();
        var ramp = Box(new Vector3(0, 0, 0), new Vector3(8, 0.2f, 4), "Ramp");
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 20 * MathF.PI / 180f);
        Bake();
        var agent = Agent(-6, 0);
        agent.SetDestination(new Vector3(3, 2, 0));
        var worst = 0f;
        for (var frame = 0; frame < 300 && (agent.HasPath || agent.PathPending); frame++)
        {
            Host.RunFrame();
            var p = agent.Transform.Position;
            if (p.X is > 0.5f and < 2.5f)
            {
                // Height of the tilted top face: the slope line through the box's centre plus half
                // its 0.2 thickness, measured vertically. At x = 1 that is 0.364 + 0.106 = 0.470.
                var top = (p.X * MathF.Tan(20 * MathF.PI / 180f)) + (0.1f / MathF.Cos(20 * MathF.PI / 180f));
                worst = MathF.Max(worst, MathF.Abs(p.Y - top));
            }
        }

        Assert.True(agent.Transform.Position.Y > 1, "the agent must have climbed the ramp");
        Assert.True(worst < 0.03f, $"the agent strayed {worst} from the ramp's face");
        // A finished walk drops its path, which is why the status reads Invalid after a successful
        // arrival.
        Assert.Equal(NavigationPathStatus.Invalid, agent.PathStatus);
    }

    [Fact]
    public void An_agent_moved_from_outside_into_a_pocket_plans_again_and_still_arrives()
    {
        Floor();
        // The three walls leave only the +x side open, so from inside the agent must first walk
        // away from its destination at x = -6.
        Box(new Vector3(0, 1, 0), new Vector3(0.5f, 2, 4.5f), "Back");
        Box(new Vector3(1.5f, 1, 2), new Vector3(3, 2, 0.5f), "Left");
        Box(new Vector3(1.5f, 1, -2), new Vector3(3, 2, 0.5f), "Right");
        Bake();
        var agent = Agent(6, -6);
        var destination = new Vector3(-6, 0, 0);
        agent.SetDestination(destination);
        RunSeconds(0.5f);

        // Put inside the pocket, whose back wall stands between the agent and its destination.
        agent.Transform.Position = new Vector3(1.5f, 0, 0);
        RunSeconds(8);

        Assert.InRange(Flat(agent.Transform.Position, destination), 0, 0.02f);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void An_agent_walking_along_the_foot_of_a_step_keeps_to_the_floor()
    {
        Floor();
        // The step covers z 1 to 5, so the walk at z 0.9 passes 0.1 from its edge, within the
        // baked radius of 0.5. Taking the ground height from the step would lift the agent to 0.3.
        Box(new Vector3(0, 0.15f, 3), new Vector3(16, 0.3f, 4), "Step");
        Bake();
        var agent = Agent(-6, 0.9f);
        agent.SetDestination(new Vector3(6, 0, 0.9f));
        var highest = 0f;
        for (var frame = 0; frame < 300 && (agent.HasPath || agent.PathPending); frame++)
        {
            Host.RunFrame();
            highest = MathF.Max(highest, agent.Transform.Position.Y);
        }

        Assert.Equal(0f, highest);
        Assert.InRange(Flat(agent.Transform.Position, new Vector3(6, 0, 0.9f)), 0, 0.02f);
    }
}
