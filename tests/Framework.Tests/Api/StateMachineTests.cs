/*
 * Covers FSM, the TypeNamePair key, and the FSMManager and ProcedureManager that build machines
 * from states. States are registered and looked up by their type. JournalState writes each
 * lifecycle callback to the shared _journal, so a test can compare the exact sequence a call
 * produced. Failures are checked through the logged messages, since these calls report errors
 * instead of throwing.
 */
using GameMain.ECS;
using GameMain.ECS.Common;
using Plumberry.Engine.Logging;
using Plumberry.Framework.Tests.Support;

namespace Plumberry.Framework.Tests.Api;

public class StateMachineTests : FrameworkTest
{
    /// <summary>
    /// Static so that the nested state classes can write to it without a reference to the test.
    /// </summary>
    private static readonly List<string> _journal = new();

    public StateMachineTests()
    {
        // xUnit creates a new instance for each test and runs the tests of one class in turn, so
        // clearing here is enough to separate them.
        _journal.Clear();
    }

    [Fact]
    public void AddState_refuses_a_second_state_of_one_class()
    {
        var fsm = new FSM();
        var first = new StateA();

        Assert.True(fsm.AddState(typeof(StateA), first));
        Assert.False(fsm.AddState(typeof(StateA), new StateA()));
        Assert.Same(first, fsm.GetState(typeof(StateA)));
        Assert.Equal(1, fsm.FSMStateCount);
    }

    [Fact]
    public void Switching_exits_the_old_state_only_and_keeps_the_state_time()
    {
        var (fsm, a, b) = Machine();
        fsm.Start(typeof(StateA));
        fsm.Update(0.25f, 0.25f);
        // Dropping the entries from Start and Update leaves only what SwitchState causes.
        _journal.Clear();

        fsm.SwitchState(typeof(StateB));

        // Unlike Start, switching calls none of B's prepare, active or enter callbacks, and the
        // 0.25 seconds gathered in A carry over to B.
        Assert.Equal(["A:exit"], _journal);
        Assert.Same(b, fsm.CurrentState);
        Assert.Same(a, fsm.LastState);
        Assert.Equal(0.25f, fsm.CurrentStateTime);
    }

    [Fact]
    public void Start_brings_the_state_up_and_resets_the_time()
    {
        var (fsm, a, _) = Machine();
        fsm.Start(typeof(StateB));
        fsm.Update(1f, 1f);

        // Starting again while B runs does not exit B: the journal has no B:exit, and LastState
        // stays null.
        fsm.Start(typeof(StateA));

        Assert.Equal(["B:prepare", "B:active", "B:enter", "B:update", "A:prepare", "A:active", "A:enter"], _journal);
        Assert.Same(a, fsm.CurrentState);
        Assert.Null(fsm.LastState);
        Assert.Equal(0f, fsm.CurrentStateTime);
    }

    [Fact]
    public void Update_adds_game_time_and_ticks_the_current_state()
    {
        var (fsm, _, _) = Machine();
        // With no current state this update adds no time, so the total below is 0.5 + 0.5 = 1.0
        // and not 2.0.
        fsm.Update(1f, 1f);
        fsm.Start(typeof(StateA));

        fsm.Update(0.5f, 0.5f);
        fsm.Update(0.5f, 0.5f);

        Assert.Equal(1.0f, fsm.CurrentStateTime);
        Assert.Equal(2, _journal.Count(j => j == "A:update"));
    }

    [Fact]
    public void Destroy_exits_the_current_state_and_destroys_every_state()
    {
        var (fsm, a, _) = Machine();
        fsm.Start(typeof(StateA));
        fsm.SwitchState(typeof(StateB));
        _journal.Clear();

        fsm.Destroy();

        // The current state exits before any state is destroyed, and the states then go in the
        // order they were added. LastState alone survives, still pointing to a.
        Assert.Equal(["B:exit", "A:destroy", "B:destroy"], _journal);
        Assert.Equal(0, fsm.FSMStateCount);
        Assert.Null(fsm.CurrentState);
        Assert.Same(a, fsm.LastState);
        Assert.Equal(0f, fsm.CurrentStateTime);
    }

    [Fact]
    public void Failures_are_reported_through_the_node_printer()
    {
        var fsm = new FSM { FSMName = "Flow" };
        var orphan = new StateA();

        // Each failing call gives one message: switching before any start, starting an
        // unregistered type, switching to an unregistered type, and switching from a state that
        // has no machine. The AddState and second Start between them succeed, because the third
        // failure needs a running state.
        fsm.SwitchState(typeof(StateA));
        fsm.Start(typeof(StateA));
        fsm.AddState(typeof(StateA), new StateA());
        fsm.Start(typeof(StateA));
        fsm.SwitchState(typeof(StateB));
        orphan.SwitchState(typeof(StateB));

        Assert.Equal(
        [
            "Current State is null",
            "FSM:Flow cann not start state:StateA which is not exist",
            "FSM can not switch state which is not exist, stateType=StateB",
            "FSM is invalid.",
        ], Messages(LogType.Error));
    }

    [Fact]
    public void TypeNamePair_text_and_equality()
    {
        var plain = new TypeNamePair(typeof(StateA));
        var named = new TypeNamePair(typeof(StateA), "x");

        Assert.Equal(typeof(StateA).FullName, plain.ToString());
        Assert.Equal(typeof(StateA).FullName + ".x", named.ToString());
        Assert.NotEqual(plain, named);
        // Leaving the name out and passing null give equal keys.
        Assert.True(plain == new TypeNamePair(typeof(StateA), null));
        Assert.True(plain != named);
        Assert.Equal(plain.GetHashCode(), new TypeNamePair(typeof(StateA)).GetHashCode());
    }

    [Fact]
    public void TypeNamePair_without_type_is_reported()
    {
        var pair = new TypeNamePair(null);

        Assert.Equal(string.Empty, pair.ToString());
        // A missing type does not throw; constructing the pair and printing it log two errors in
        // all.
        Assert.Equal(["Type is invalid.", "Type is invalid."], Messages(LogType.Error));
    }

    [Fact]
    public void The_manager_creates_initialises_ticks_and_destroys_one_machine()
    {
        var manager = new FSMManager();
        var a = new StateA();

        var fsm = manager.CreateFSM([a, new StateB()])!;
        fsm.Start(typeof(StateA));
        manager.Update(0.1f, 0.2f);

        // CreateFSM has initialised the states, which is how a knows its machine.
        Assert.Same(fsm, a.FSM);
        Assert.True(manager.IsHasFSM(typeof(FSM)));
        Assert.Contains("A:update", _journal);
        // A machine of this type already exists, so a second one is refused; an empty state list
        // gives null as well.
        Assert.Null(manager.CreateFSM([new StateB()]));
        Assert.Null(manager.CreateFSM([]));
        manager.DestoryFSM(typeof(FSM));
        Assert.Equal(0, manager.FSMCount);
        Assert.Contains("A:destroy", _journal);
    }

    [Fact]
    public void Two_states_of_one_class_drop_the_machine()
    {
        var manager = new FSMManager();

        Assert.Null(manager.CreateFSM([new StateA(), new StateA()]));

        Assert.Equal(0, manager.FSMCount);
        // The duplicate is logged as an exception but not thrown to the caller, who sees only
        // null, and the half-built machine is not kept.
        Assert.Equal(["FSM:FSM state:StateA is already exist."], Messages(LogType.Exception));
    }

    [Fact]
    public void Procedures_run_as_the_states_of_the_procedure_machine()
    {
        var procedures = new ProcedureManager();
        var launch = new Launch();
        // Called before Initialize on purpose: it logs the single error counted at the end, while
        // the same call after Initialize works.
        procedures.StartProcedure(typeof(Launch));

        procedures.Initialize(new FSMManager(), [launch]);
        procedures.StartProcedure(typeof(Launch));

        Assert.Same(launch, procedures.CurrentProcedure);
        Assert.Same(launch, procedures.GetProcedure(typeof(Launch)));
        Assert.True(procedures.IsHasProcedure(typeof(Launch)));
        Assert.Equal(0f, procedures.CurrentProcedureTime);
        Assert.Single(Messages(LogType.Error));
    }

    private static (FSM Fsm, StateA A, StateB B) Machine()
    {
        var fsm = new FSM();
        var a = new StateA();
        var b = new StateB();
        fsm.AddState(typeof(StateA), a);
        fsm.AddState(typeof(StateB), b);
        // Without a manager, OnInit has to be called by hand to tie each state to the machine.
        a.OnInit(fsm);
        b.OnInit(fsm);
        return (fsm, a, b);
    }

    /// <summary>
    /// OnInit is not overridden, so initialising leaves no journal entry.
    /// </summary>
    private abstract class JournalState(string name) : FSMState
    {
        public override void OnPrepare() => _journal.Add(name + ":prepare");

        public override void OnActive() => _journal.Add(name + ":active");

        public override void OnEnter() => _journal.Add(name + ":enter");

        public override void OnExit() => _journal.Add(name + ":exit");

        public override void OnUpdate(float elapseDelta, float realElapseDelta) => _journal.Add(name + ":update");

        public override void OnDestroy() => _journal.Add(name + ":destroy");
    }

    private sealed class StateA() : JournalState("A");

    private sealed class StateB() : JournalState("B");

    private sealed class Launch : Procedure;
}
