/*
 * Covers the component state machine: registering states, asking transitions, switching, stacking,
 * and values kept per machine or shared. The constructor puts the machine and three states on one
 * object, but nothing is registered or entered until the first host frame, so tests run one before
 * they check or switch. Settings that affect the start, such as stacking and transition order, are
 * made before that frame. StateA and StateB record their enter and exit calls, which shows the
 * order of a switch.
 */
using Plumberry.Engine.Logging;
using Plumberry.Engine.Scene;
using Plumberry.Game.Tests.Services;
using Scripts;

namespace Plumberry.Game.Tests.Combat.Ai.Behavior;

public sealed class StateMachineTests : HostFixture
{
    private readonly SceneObject _go = new("machine");
    private readonly StateMachine _sm;
    private readonly AiStateIdle _idle;
    private readonly StateA _a;
    private readonly StateB _b;

    public StateMachineTests()
    {
        _sm = _go.AddComponent<StateMachine>();
        _idle = _go.AddComponent<AiStateIdle>();
        _a = _go.AddComponent<StateA>();
        _b = _go.AddComponent<StateB>();
    }

    [Fact]
    public void The_first_frame_registers_the_states_disabled_and_enters_the_initial_one()
    {
        Host.RunFrames(1);

        Assert.Same(_idle, _sm.CurrentState);
        Assert.True(_idle.Enabled);
        Assert.False(_a.Enabled);
        Assert.False(_b.Enabled);
        Assert.Same(_sm, _a.SM);
        Assert.Same(_b, _sm.GetState(typeof(StateB)));
        // No state of this type was added to the object, so the lookup gives null and does not
        // throw.
        Assert.Null(_sm.GetState(typeof(AiStateGoto)));
    }

    [Theory]
    [InlineData(false, 1, 2, "B")] // unsorted: the last one added is asked first
    [InlineData(true, 1, 2, "A")] // sorted highest first: the lowest priority, now last, is asked first
    [InlineData(true, 2, 1, "B")]
    public void Transitions_are_asked_from_the_last_to_the_first_and_the_first_answer_wins(bool ordered, int priorityToA, int priorityToB, string expected)
    {
        // Order and transitions are set before the first frame. With priorities 1 for A and 2 for
        // B, sorting highest first gives B, A, and asking from the end reaches A first. With 2 and
        // 1 the list is A, B, and B answers first.
        _sm.IsOrderTransitions = ordered;
        _idle.ListTransition.Add(new AiTransition(priorityToA, _ => typeof(StateA)));
        _idle.ListTransition.Add(new AiTransition(priorityToB, _ => typeof(StateB)));
        Host.RunFrames(1);

        _sm.Check();

        Assert.Equal(expected, _sm.CurrentState == _a ? "A" : _sm.CurrentState == _b ? "B" : "idle");
    }

    [Fact]
    public void Generic_transitions_are_asked_before_the_current_state_own()
    {
        _idle.ListTransition.Add(new AiTransition(0, _ => typeof(StateA)));
        // A null answer means that this transition does not apply. Here both transitions apply
        // while idle is current, so ending in B shows which list is asked first.
        _sm.AddGenericTransition(new AiTransition(0, state => state is AiStateIdle ? typeof(StateB) : null));
        Host.RunFrames(1);

        _sm.Check();

        Assert.Same(_b, _sm.CurrentState);
    }

    [Fact]
    public void Switching_leaves_the_current_state_and_enters_the_next()
    {
        Host.RunFrames(1);

        _sm.Switch(typeof(StateA));

        Assert.Equal(["enter"], _a.Calls);
        Assert.False(_idle.Enabled);
        Assert.True(_a.Enabled);
        _sm.Switch(typeof(StateB));
        Assert.Equal(["enter", "exit"], _a.Calls);
    }

    [Theory]
    [InlineData(true, new[] { "enter", "exit", "enter" })]
    [InlineData(false, new[] { "enter" })]
    public void Switching_to_the_current_state_re_enters_it_only_when_loops_are_permitted(bool permit, string[] calls)
    {
        _sm.permitLoopTransition = permit;
        Host.RunFrames(1);
        // This switch comes from idle and accounts for the first "enter" in both rows; only the
        // second one tests the loop rule.
        _sm.Switch(typeof(StateA));

        _sm.Switch(typeof(StateA));

        Assert.Equal(calls, _a.Calls);
    }

    [Fact]
    public void A_stacking_machine_pops_back_to_the_state_below()
    {
        // Stacking is turned on before the initial state is entered, so idle lies at the bottom of
        // the stack for the pop to return to.
        _sm.EnableStackedState = true;
        Host.RunFrames(1);
        _sm.Switch(typeof(StateA));

        _sm.PopState();

        Assert.Same(_idle, _sm.CurrentState);
        Assert.True(_idle.Enabled);
        Assert.False(_a.Enabled);
        Assert.Equal(["enter", "exit"], _a.Calls);
    }

    [Fact]
    public void Popping_a_machine_that_does_not_stack_logs_the_error_and_changes_nothing()
    {
        Host.RunFrames(1);
        _sm.Switch(typeof(StateA));
        // Earlier messages are dropped, because the assertion compares the whole log with a single
        // entry.
        Logged.Clear();

        _sm.PopState();

        Assert.Same(_a, _sm.CurrentState);
        Assert.Equal([("[Morvane]" + StateMachine.PopWithoutStackError, LogType.Error)], Logged);
    }

    [Fact]
    public void Switching_to_a_state_that_is_not_registered_is_logged_and_keeps_the_current_one()
    {
        Host.RunFrames(1);
        Logged.Clear();

        _sm.Switch(typeof(AiStateGoto));

        Assert.Same(_idle, _sm.CurrentState);
        // Only errors are counted here, so messages of other types do not matter.
        Assert.Single(Logged, l => l.Type == LogType.Error);
    }

    [Fact]
    public void Values_of_a_machine_and_shared_values()
    {
        _sm.SetValue("ammo", 3);
        // GlobalValues is static and outlives a single machine, so a value left under this key is
        // removed first.
        StateMachine.GlobalValues.Remove("alarm");
        // A second machine on another object separates the two kinds of value: it must not see
        // "ammo" but must see "alarm".
        var other = new SceneObject("other").AddComponent<StateMachine>();

        _sm.SetGlobalValue("alarm", true);

        Assert.Equal(3, _sm.GetValue("ammo"));
        Assert.Null(other.GetValue("ammo"));
        Assert.Equal(true, other.GetGlobalValue("alarm"));
        _sm.RemoveValue("ammo");
        Assert.False(_sm.IsHasValue("ammo"));
    }

    [Fact]
    public void An_absent_shared_value_answers_the_default_and_is_logged()
    {
        StateMachine.GlobalValues.Remove("missing");
        Logged.Clear();

        Assert.Null(_sm.GetGlobalValue("missing"));
        Assert.Equal(7, _sm.GetGlobalValue("missing", 7));
        // Each of the two reads logs one warning, so passing a default does not silence it.
        Assert.Equal(2, Logged.Count(l => l.Type == LogType.Warning && l.Message.Contains("missing")));
    }

    [Fact]
    public void Disabling_the_machine_exits_its_current_state()
    {
        Host.RunFrames(1);
        _sm.Switch(typeof(StateA));

        // No switch or pop follows, so the "exit" in the list can only come from disabling the
        // machine.
        _sm.Enabled = false;

        Assert.Equal(["enter", "exit"], _a.Calls);
    }

    /// <summary>
    /// Records its calls in order, so a test can tell a re-entry ("enter", "exit", "enter") from a
    /// switch that did nothing.
    /// </summary>
    public class StateA : AiState
    {
        public List<string> Calls { get; } = new();

        public override void OnEnter() => Calls.Add("enter");

        public override void OnExit() => Calls.Add("exit");
    }

    /// <summary>
    /// Adds only a type of its own, since the machine finds and switches states by type; the
    /// recording is inherited.
    /// </summary>
    public sealed class StateB : StateA
    {
    }
}
