/*
 * Feeds navigation unusable settings, points and states and checks that it refuses them with a
 * warning instead of throwing or losing what it had. Refusal shows as a null surface or a false
 * result, and the tests then look at the state left behind: the active surface, the agent's path
 * or its position. Warnings gathers the messages, and several tests insist on a single one, so
 * repeated refusals must not flood the log.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;

namespace Plumberry.Engine.Tests.Navigation.Robustness;

public sealed class BadInputTests : NavigationTest
{
    /// <summary>
    /// The text of each row must appear in the warning, so rewording a message in Bake can break a
    /// row. Other settings keep their defaults, leaving one problem per row. The last row asks for
    /// 200 / 0.05 = 4000 cells along each side, 16 million in total.
    /// </summary>
    public static TheoryData<string, NavigationBakeSettings> BadSettings => new()
    {
        { "cell size", new NavigationBakeSettings { CellSize = 0 } },
        { "agent radius", new NavigationBakeSettings { AgentRadius = -1 } },
        { "agent height", new NavigationBakeSettings { AgentHeight = float.NaN } },
        { "step height", new NavigationBakeSettings { StepHeight = float.PositiveInfinity } },
        { "slope limit", new NavigationBakeSettings { MaxSlope = 90 } },
        { "one corner", new NavigationBakeSettings { BoundsMin = Vector3.Zero } },
        { "empty", new NavigationBakeSettings { BoundsMin = Vector3.One, BoundsMax = Vector3.One } },
        { "more than", new NavigationBakeSettings { CellSize = 0.05f, BoundsMin = new Vector3(-100, 0, -100), BoundsMax = new Vector3(100, 1, 100) } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void Bad_settings_bake_nothing_say_why_and_keep_the_active_surface(string problem, NavigationBakeSettings settings)
    {
        Floor();
        // A working surface has to exist first, since a failed bake must leave exactly this one
        // active.
        var good = Bake();

        Assert.Null(NavigationSurface.Bake(settings));

        Assert.Contains(Warnings, w => w.StartsWith("NavigationSurface.Bake:", StringComparison.Ordinal) && w.Contains(problem, StringComparison.Ordinal));
        Assert.Same(good, NavigationSurface.Active);
    }

    [Fact]
    public void A_world_without_static_shapes_bakes_nothing()
    {
        // No floor is built, so this bake with default settings finds nothing to work on and there
        // is no earlier surface to keep.
        Assert.Null(NavigationSurface.Bake());

        Assert.Contains(Warnings, w => w.Contains("no static shapes", StringComparison.Ordinal));
        Assert.Null(NavigationSurface.Active);
    }

    /// <summary>
    /// Not-a-number is refused in the point as well as in the distance, and a negative distance
    /// counts as no query. The floor at the origin would answer a valid one.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(0f, float.NaN)]
    public void A_sample_that_is_no_query_answers_none(float x, float maxDistance)
    {
        Floor();
        Bake();

        Assert.False(NavigationSurface.SamplePosition(new Vector3(x, 0, 0), maxDistance, out _));
        Assert.Single(Warnings);
    }

    [Fact]
    public void A_huge_sample_distance_still_finds_the_nearest_point()
    {
        Floor();
        Bake();

        Assert.True(NavigationSurface.SamplePosition(new Vector3(1e6f, 0, 0), float.PositiveInfinity, out var found));

        // The floor ends at x 10 and the radius of 0.5 pulls the walkable edge in to 9.5, give or
        // take a 0.25 cell. An infinite distance is thus a valid query, unlike a NaN one.
        Assert.Equal(9.5f, found.X, 0.26f);
    }

    [Fact]
    public void A_destination_that_is_no_point_is_refused_and_the_agent_keeps_its_path()
    {
        Floor();
        Bake();
        var agent = Agent(0, 0);
        agent.SetDestination(new Vector3(5, 0, 0));
        // This frame turns the request into a path, so that the refusal below has something to
        // leave untouched.
        Host.RunFrame();

        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));

        Assert.True(agent.HasPath);
        Assert.Equal(new Vector3(5, 0, 0), agent.Destination);
        Assert.Single(Warnings);
    }

    [Fact]
    public void An_agent_off_the_surface_refuses_destinations_and_says_so_once()
    {
        Floor();
        Bake();
        var agent = Agent(0, 0);
        agent.Transform.Position = new Vector3(0, 50, 0);
        var stray = Agent(0, 0, "Stray");
        stray.Transform.Position = new Vector3(50, 0, 0);

        for (var i = 0; i < 5; i++)
        {
            // Five refusals in five frames must add up to one warning naming the agent. Its
            // position is checked too: an agent 40 units beyond the floor's edge is not pulled
            // back onto it.
            Assert.False(stray.SetDestination(Vector3.Zero));
            Host.RunFrame();
        }

        Assert.False(stray.IsOnSurface);
        Assert.Equal(new Vector3(50, 0, 0), stray.Transform.Position);
        Assert.Single(Warnings, w => w.Contains("'Stray'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disabled_agent_refuses_destinations_and_holds_still()
    {
        Floor();
        Bake();
        var agent = Agent(0, 0);
        agent.Enabled = false;

        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        // Asked twice on purpose, as the second refusal must not warn again.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        Host.RunFrames(30);

        Assert.Single(Warnings, w => w.Contains("disabled", StringComparison.Ordinal));
        Assert.Equal(Vector3.Zero, agent.Transform.Position);
        Assert.False(agent.HasPath);
    }

    [Fact]
    public void Obstacles_and_agents_without_a_surface_do_nothing_and_carve_once_one_is_baked()
    {
        Floor();
        var obstacle = new Plumberry.Engine.Scene.SceneObject("Crate").AddComponent<NavMeshObstacle>();
        Agent(-3, 0);
        Host.RunFrames(3);
        // Three frames pass with no surface to carve, which must neither fail nor mark the
        // obstacle as carving. It has not moved since, so the first frame after the bake is enough
        // for it to carve.
        Assert.False(obstacle.IsCarving);

        Bake();
        Host.RunFrame();

        Assert.True(obstacle.IsCarving);
        Assert.False(NavigationSurface.SamplePosition(Vector3.Zero, 0.5f, out _));
    }
}
