using GameMain.ECS;
using Morvane;
using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>A machine over the state components of its scene object, switched by transitions every physics step.</summary>
/// <remarks>
/// On its first frame the machine registers every <see cref="IAiState"/> component of its object in component order
/// (disabling each) and enters <see cref="InitialState"/>. Each physics step <see cref="Check"/> asks the generic
/// transitions and then the current state's own, each list from its last entry to its first; the first one that
/// names a state wins. Sorted lists put the highest priority first, so the lowest priority is asked first.
/// </remarks>
public class StateMachine : EntityComponent
{
    /// <summary>The error line of a pop in a machine that does not stack its states.</summary>
    public const string PopWithoutStackError = "[StateMachine] Error: Trying to pop a state from a state machine with disable stacked states.";

    /// <summary>Values shared by every machine.</summary>
    public static readonly Dictionary<string, object?> GlobalValues = new();

    /// <summary>Transitions asked in every state.</summary>
    public List<IAiTransitions> GenericTransitions = new();

    /// <summary>Keep entered states on <see cref="CurrentStateStack"/>.</summary>
    public bool EnableStackedState;

    public Stack<IAiState> CurrentStateStack = new();

    /// <summary>Entered on the first frame.</summary>
    public Type InitialState = typeof(AiStateIdle);

    /// <summary>Allow switching to the state that is already current.</summary>
    public bool permitLoopTransition = true;

    /// <summary>Sort transition lists by priority, highest first.</summary>
    public bool IsOrderTransitions;

    private readonly Dictionary<Type, IAiState> _DictState = new();
    private readonly Dictionary<string, object?> _DictValues = new();
    private IAiState? _CurrentState;

    /// <summary>The top of the stack when stacking, else the one current state; null before the first switch.</summary>
    public IAiState? CurrentState => EnableStackedState ? (CurrentStateStack.Count > 0 ? CurrentStateStack.Peek() : null) : _CurrentState;

    public void AddState(IAiState state)
    {
        _DictState[state.GetType()] = state;
        state.SetSM(this);
    }

    public IAiState? GetState(Type type) => _DictState.TryGetValue(type, out var state) ? state : null;

    public void AddGenericTransition(IAiTransitions transition)
    {
        GenericTransitions.Add(transition);
        if (IsOrderTransitions)
        {
            SortByPriority(GenericTransitions);
        }
    }

    /// <summary>Leaves the current state and enters the registered state of <paramref name="type"/>.</summary>
    /// <remarks>A type with no registered state is logged and changes nothing.</remarks>
    public void Switch(Type type)
    {
        if (!_DictState.TryGetValue(type, out var next))
        {
            MVLog.Inst.Error("[StateMachine] {0} has no state {1}", SceneObject.Name, type.Name);
            return;
        }

        var current = CurrentState;
        if (current != null)
        {
            if (!permitLoopTransition && current.GetType() == type)
            {
                return;
            }

            SetEnabled(current, false);
            current.OnExit();
        }

        if (EnableStackedState)
        {
            CurrentStateStack.Push(next);
        }
        else
        {
            _CurrentState = next;
        }

        SetEnabled(next, true);
        next.OnEnter();
        if (IsOrderTransitions)
        {
            SortByPriority(next.ListTransition);
        }
    }

    /// <summary>Switches by the first transition that names a state: the generic ones first, then the current state's.</summary>
    public void Check()
    {
        for (var i = GenericTransitions.Count - 1; i >= 0; i--)
        {
            var target = GenericTransitions[i].CheckTransition(CurrentState);
            if (target != null)
            {
                Switch(target);
                return;
            }
        }

        var current = CurrentState;
        if (current == null)
        {
            return;
        }

        var transitions = current.ListTransition;
        for (var i = transitions.Count - 1; i >= 0; i--)
        {
            var target = transitions[i].CheckTransition(current);
            if (target != null)
            {
                Switch(target);
                return;
            }
        }
    }

    /// <summary>Leaves the top state and re-enters the one below it; only a stacking machine can pop.</summary>
    public void PopState()
    {
        if (!EnableStackedState)
        {
            MVLog.Inst.Error(PopWithoutStackError);
            return;
        }

        if (CurrentStateStack.Count == 0)
        {
            return;
        }

        var top = CurrentStateStack.Peek();
        top.OnExit();
        CurrentStateStack.Pop();
        SetEnabled(top, false);
        if (CurrentStateStack.Count > 0)
        {
            var below = CurrentStateStack.Peek();
            SetEnabled(below, true);
            below.OnEnter();
        }
    }

    public bool IsHasValue(string key) => _DictValues.ContainsKey(key);

    /// <summary>The machine's value of <paramref name="key"/>, or null when absent.</summary>
    public object? GetValue(string key) => _DictValues.TryGetValue(key, out var value) ? value : null;

    public void SetValue(string key, object? value) => _DictValues[key] = value;

    public void RemoveValue(string key) => _DictValues.Remove(key);

    public bool IsHasGlobalValue(string key) => GlobalValues.ContainsKey(key);

    /// <summary>The shared value of <paramref name="key"/>; an absent key is logged and answers <paramref name="defaultValue"/>.</summary>
    public object? GetGlobalValue(string key, object? defaultValue = null)
    {
        if (GlobalValues.TryGetValue(key, out var value))
        {
            return value;
        }

        MVLog.Inst.Warn("[StateMachine] no global value {0}", key);
        return defaultValue;
    }

    public void SetGlobalValue(string key, object? value) => GlobalValues[key] = value;

    protected override void OnCreate()
    {
        base.OnCreate();
        Enabled = true;
    }

    protected override void OnFirstFrame()
    {
        foreach (var component in SceneObject.Components)
        {
            if (component is IAiState state)
            {
                AddState(state);
                SetEnabled(state, false);
            }
        }

        Switch(InitialState);
    }

    protected override void OnPhysicsStep() => Check();

    protected override void OnDisabled() => CurrentState?.OnExit();

    private static void SetEnabled(IAiState state, bool enabled)
    {
        if (state is Behaviour behaviour)
        {
            behaviour.Enabled = enabled;
        }
    }

    /// <summary>A stable insertion sort, highest priority first; no garbage on the machine's per-switch path.</summary>
    private static void SortByPriority(List<IAiTransitions> transitions)
    {
        for (var i = 1; i < transitions.Count; i++)
        {
            var item = transitions[i];
            var at = i;
            while (at > 0 && transitions[at - 1].GetPriority() < item.GetPriority())
            {
                transitions[at] = transitions[at - 1];
                at--;
            }

            transitions[at] = item;
        }
    }
}
