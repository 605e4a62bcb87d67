/*
 * Steps the agent's state machine by hand to pin its path from idle, where it plans, through
 * performing and moving, and back to idle. The actor's WorldData and GoalList must be set before
 * the first update, because the idle state plans from them. Each Update makes at most one step of
 * that path, so the tests count updates and check the top state and the stack depth in between.
 */
using Plumberry.Engine.Logging;
using Plumberry.Game.Tests.Services;
using Scripts;
using static Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain;
using static Plumberry.Tests.Shared.CombatActionTable;
using Robot = Plumberry.Game.Tests.Combat.Ai.Support.CombatDomain.Robot;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class FPSAgentStackMachineTests : HostFixture
{
    private readonly Robot _robot = Build();

    private FPSFsm Fsm => _robot.Agent.StateMachine;

    [Fact]
    public void The_machine_starts_idle_plans_then_performs_and_returns_to_idle()
    {
        // The actor is already close to its target, so the plan is Fire alone and the cycle takes
        // three updates: plan, perform, finish.
        _robot.Actor.WorldData = Start("IsHasTarget IsTargetLiving IsCloseToTarget");
        _robot.Actor.GoalList = Facts(Goals.KillEnemy);
        Assert.True(Fsm.IsInState(_robot.Agent.IdleState!));

        Fsm.Update(_robot.SceneObject);
        Assert.True(Fsm.IsInState(_robot.Agent.PerformActionState!));
        // The depth stays at 1 because the perform state takes the place of idle and is not
        // stacked on it.
        Assert.Equal(1, Fsm.Count);

        Fsm.Update(_robot.SceneObject);
        Assert.Equal(1, _robot.Actions["Fire"].Performs);
        Assert.True(Fsm.IsInState(_robot.Agent.PerformActionState!));

        // The performed action is done: it is dropped, the plan is empty, and the machine goes back to idle.
        Fsm.Update(_robot.SceneObject);
        Assert.True(Fsm.IsInState(_robot.Agent.IdleState!));
        Assert.Equal(1, Fsm.Count);
    }

    [Fact]
    public void Without_a_plan_the_idle_state_stays()
    {
        // A living actor has no chain that leads to KeepAlive, so planning fails here.
        _robot.Actor.WorldData = Start("");
        _robot.Actor.GoalList = Facts(Goals.KeepAlive);

        Fsm.Update(_robot.SceneObject);

        Assert.True(Fsm.IsInState(_robot.Agent.IdleState!));
        Assert.Equal(1, Fsm.Count);
    }

    [Fact]
    public void Performing_with_an_empty_plan_writes_the_done_line_and_goes_idle()
    {
        var lines = new List<string>();
        EngineLog.MessageLogged += (message, _, _) => lines.Add(message);
        // The stack is emptied and the perform state pushed directly, which reaches that state
        // without a plan ever being made.
        Fsm.ClearState();
        Fsm.PushState(_robot.Agent.PerformActionState!);

        Fsm.Update(_robot.SceneObject);

        Assert.Contains(FPSAgent.DoneActionsLine, lines);
        Assert.True(Fsm.IsInState(_robot.Agent.IdleState!));
    }

    [Fact]
    public void An_action_out_of_range_pushes_the_move_state_which_pops_once_the_actor_is_in_range()
    {
        var move = _robot.Actions["Move"];
        move.NeedsRange = true;
        move.ReachesRange = false;
        var crossFades = new List<object?>();
        _robot.Agent.AttachMethod(EEVT.OnCrossFade, args =>
        {
            crossFades.Add(args[0]);
            return null;
        });
        // With the cruise already done the plan is Move alone, so the action that needs range is
        // the first one the perform state meets.
        _robot.Actor.WorldData = Start("IsHasTarget IsCruiseDone");
        _robot.Actor.GoalList = Facts(Goals.OccupiedArea);

        Fsm.Update(_robot.SceneObject); // idle: plans
        Fsm.Update(_robot.SceneObject); // perform: not in range
        Assert.True(Fsm.IsInState(_robot.Agent.MoveToState!));
        // The list must hold exactly one entry, so the run animation is requested once as the move
        // state is pushed.
        Assert.Equal(["Run_1"], crossFades);

        Fsm.Update(_robot.SceneObject); // move: not there yet
        Assert.True(Fsm.IsInState(_robot.Agent.MoveToState!));
        // Arriving only pops the move state and uncovers the perform state below it; the action
        // itself waits for the following update.
        move.ReachesRange = true;
        Fsm.Update(_robot.SceneObject); // move: there
        Assert.True(Fsm.IsInState(_robot.Agent.PerformActionState!));
        Fsm.Update(_robot.SceneObject); // perform
        Assert.Equal(1, move.Performs);
    }

    [Fact]
    public void Aborting_leaves_only_the_idle_state()
    {
        // Two states are stacked over the initial idle one, so a count of 1 afterwards shows that
        // aborting unwinds the whole stack and not just its top.
        Fsm.PushState(_robot.Agent.PerformActionState!);
        Fsm.PushState(_robot.Agent.MoveToState!);

        _robot.Agent.AbortFsm();

        Assert.Equal(1, Fsm.Count);
        Assert.True(Fsm.IsInState(_robot.Agent.IdleState!));
    }
}
