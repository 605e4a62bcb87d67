/*
 * Drives AiStateGoto inside a real StateMachine, frame by frame, from the request to arrival or to
 * being found stuck. Actor() builds the machine with an idle and a go-to state and chooses how the
 * actor can move. GoTo only records a request, and the machine enters the state during later
 * frames. Both endings return to idle and call one of the two callbacks, which write to _reports.
 */
using System.Numerics;
using Plumberry.Engine.Navigation;
using Plumberry.Engine.Physics;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class AiStateGotoTests : HostFixture
{
    /// <summary>
    /// Compared as a whole list, so a callback that runs twice fails the test as surely as one that
    /// is missing.
    /// </summary>
    private readonly List<string> _reports = new();

    [Theory]
    [InlineData(0.7f, true)] // squared 0.49
    [InlineData(0.71f, false)] // squared 0.5041
    public void Arrival_is_a_squared_distance_of_at_most_one_half(float distance, bool arrives)
    {
        // This actor has neither a body nor an agent, so it stays put and the distance does not
        // change while the frames run.
        var (sm, go) = Actor(Vector3.Zero);
        go.GoTo(new Vector3(distance, 0, 0), Done, Failed);

        Host.RunFrames(10);

        Assert.Equal(arrives ? EM_GOTO_STATE.Success : EM_GOTO_STATE.Active, go.CurrentGotoState);
        Assert.IsType(arrives ? typeof(AiStateIdle) : typeof(AiStateGoto), sm.CurrentState);
        Assert.Equal(arrives ? ["done"] : [], _reports);
    }

    [Fact]
    public void A_request_enters_the_go_to_state_at_the_next_check_and_arrival_returns_to_idle_with_the_done_report_and_stops_there()
    {
        var (sm, go) = Actor(Vector3.Zero, rigidBody: true);
        go.GoTo(new Vector3(0, 0, 3), Done, Failed);
        // No frame has run since the request, so it is pending and the machine has not yet
        // switched.
        Assert.Equal(EM_GOTO_STATE.Pulsed, go.CurrentGotoState);

        Host.RunFrames(4);
        Assert.Same(go, sm.CurrentState);
        Assert.Equal(EM_GOTO_STATE.Active, go.CurrentGotoState);

        // Leaves time to spare after arrival, so the position check below also catches an actor
        // that slides on past the objective.
        Host.RunFrames(3 * 60);
        Assert.IsType<AiStateIdle>(sm.CurrentState);
        Assert.Equal(["done"], _reports);
        Assert.True(Vector3.DistanceSquared(go.Transform.Position, new Vector3(0, 0, 3)) <= go.MinPowDistanceToObjective);
    }

    [Fact]
    public void A_target_transform_takes_precedence_over_a_position_given_later()
    {
        var target = new SceneObject("target");
        target.Transform.Position = new Vector3(0.5f, 0, 0);
        var (sm, go) = Actor(Vector3.Zero);
        // The transform is 0.5 away, squared 0.25, and so counts as reached at once. The position
        // 30 units off never could be, so success proves which of the two was used.
        go.GoTo(target.Transform, Done, Failed);
        go.GoTo(new Vector3(30, 0, 0), Done, Failed);

        Host.RunFrames(10);

        Assert.Equal(EM_GOTO_STATE.Success, go.CurrentGotoState);
        Assert.IsType<AiStateIdle>(sm.CurrentState);
    }

    /// <summary>
    /// The objective is 20 units ahead in both cases; only the standing place differs, so that the
    /// origin is not mistaken for a position not yet recorded.
    /// </summary>
    [Theory]
    [InlineData(0f)] // standing on the origin
    [InlineData(10f)] // far from it
    public void An_actor_that_does_not_move_is_found_stuck_one_delay_after_it_set_off_wherever_it_stands(float x)
    {
        var (sm, go) = Actor(new Vector3(x, 0, 0), checkStuck: true);
        go.GoTo(new Vector3(x, 0, 20), Done, Failed);
        // Lets the machine enter the go-to state, so that the delay is already running when the
        // next frames are counted.
        Host.RunFrames(2);

        Host.RunFrames(50);
        Assert.Equal(EM_GOTO_STATE.Active, go.CurrentGotoState);
        Assert.Empty(_reports);

        // Still active after 52 frames and given up by 72, so the stuck delay must end between
        // those two counts.
        Host.RunFrames(20);
        Assert.IsType<AiStateIdle>(sm.CurrentState);
        Assert.Equal(["failed"], _reports);
        Assert.Contains(Logged, l => l.Message == "[Morvane]" + AiStateGoto.StuckLine);
    }

    [Fact]
    public void An_actor_that_keeps_moving_is_never_found_stuck()
    {
        var (_, go) = Actor(new Vector3(5, 0, 0), checkStuck: true, rigidBody: true);
        // At speed 1 the actor covers about 4 of the 40 units in four seconds, so it cannot
        // arrive, while several stuck delays go by.
        go.Speed = 1;
        go.GoTo(new Vector3(5, 0, 40), Done, Failed);

        Host.RunFrames(4 * 60);

        Assert.Equal(EM_GOTO_STATE.Active, go.CurrentGotoState);
        Assert.Empty(_reports);
    }

    [Fact]
    public void The_navigation_agent_is_sent_to_the_objective_and_carries_the_actor_there()
    {
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxShape>().Size = new Vector3(20, 1, 20);
        Host.RunFrames(1);
        // The bake needs the floor's shape, and the agent added by Actor() needs the surface, so
        // this order has to stay.
        Assert.NotNull(NavigationSurface.Bake(new NavigationBakeSettings { CellSize = 0.25f, AgentRadius = 0.5f }));
        var (sm, go) = Actor(new Vector3(-5, 0, 0), navigation: true);
        go.GoTo(new Vector3(5, 0, 2), Done, Failed);

        Host.RunFrames(6 * 60);

        Assert.IsType<AiStateIdle>(sm.CurrentState);
        Assert.Equal(["done"], _reports);
    }

    /// <summary>
    /// Builds the actor and runs one frame, so each test starts from a machine that has already
    /// been updated once. With neither rigidBody nor navigation the actor has no means of moving,
    /// which the arrival and stuck tests rely on.
    /// </summary>
    private (StateMachine Machine, AiStateGoto Goto) Actor(Vector3 position, bool checkStuck = false, bool rigidBody = false, bool navigation = false)
    {
        var obj = new SceneObject("actor");
        obj.Transform.Position = position;
        if (rigidBody)
        {
            var body = obj.AddComponent<PhysicsBody>();
            // The tests that use a body have no floor, so gravity would pull the actor away from
            // its objective.
            body.UseGravity = false;
            obj.AddComponent<SphereShape>();
        }

        if (navigation)
        {
            obj.AddComponent<NavMeshAgent>();
        }

        var sm = obj.AddComponent<StateMachine>();
        obj.AddComponent<AiStateIdle>();
        var go = obj.AddComponent<AiStateGoto>();
        go.IsCheckForStruct = checkStuck;
        go.IsUseRigidbody = rigidBody;
        go.IsUseRigidbodyVelocity = rigidBody;
        Host.RunFrames(1);
        return (sm, go);
    }

    private void Done() => _reports.Add("done");

    private void Failed() => _reports.Add("failed");
}
