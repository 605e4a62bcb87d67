
namespace GameMain.ECS.Common;

/// <summary>A state machine: states keyed by class, the current and the previous state, and the time in the current state.</summary>
/// <remarks>
/// <see cref="Start"/> makes a state current, resets the state time and brings the state up with
/// <see cref="IFSMState.OnPrepare"/>, <see cref="IFSMState.OnActive"/> and <see cref="IFSMState.OnEnter"/>.
/// <see cref="SwitchState"/> only calls the old state's <see cref="IFSMState.OnExit"/>; the state time keeps counting.
/// </remarks>
public class FSM : FSMBase, IFSM
{
    private readonly Dictionary<Type, IFSMState> _DictState = new();
    private float _CurrentStateTime;
    private IFSMState? _CurrentState;
    private IFSMState? _LastState;

    public Type FSMType => GetType();

    public float CurrentStateTime => _CurrentStateTime;

    public override int FSMStateCount => _DictState.Count;

    public IFSMState? CurrentState => _CurrentState;

    public IFSMState? LastState => _LastState;

    /// <summary>Machines are not given an owner class.</summary>
    public override Type? OwnerType => null;

    /// <summary>Stores <paramref name="state"/> unless a state is already stored under <paramref name="_type"/>.</summary>
    public bool AddState(Type _type, IFSMState state) => _DictState.TryAdd(_type, state);

    public IFSMState? GetState(Type _type) => _DictState.GetValueOrDefault(_type);

    public bool IsHasState(Type _type) => _DictState.ContainsKey(_type);

    public void Start(Type _type)
    {
        if (!_DictState.TryGetValue(_type, out var state))
        {
            Error("FSM:{0} cann not start state:{1} which is not exist", FSMName, _type.Name);
            return;
        }

        _CurrentState = state;
        _LastState = null;
        _CurrentStateTime = 0f;
        state.OnPrepare();
        state.OnActive();
        state.OnEnter();
    }

    public void SwitchState(Type _type)
    {
        if (_CurrentState == null)
        {
            Error("Current State is null");
            return;
        }

        if (!_DictState.TryGetValue(_type, out var next))
        {
            Error("FSM can not switch state which is not exist, stateType=" + _type.Name);
            return;
        }

        _LastState = _CurrentState;
        _LastState.OnExit();
        _CurrentState = next;
    }

    public void Update(float elapseDelta, float realElapseDelta)
    {
        if (_CurrentState == null)
        {
            return;
        }

        _CurrentStateTime += elapseDelta;
        _CurrentState.OnUpdate(elapseDelta, realElapseDelta);
    }

    /// <summary>Exits the current state, destroys every state and empties the machine; the last state is kept.</summary>
    public void Destroy()
    {
        _CurrentState?.OnExit();
        foreach (var state in _DictState.Values)
        {
            state.OnDestroy();
        }

        _DictState.Clear();
        _CurrentStateTime = 0f;
        _CurrentState = null;
    }
}
