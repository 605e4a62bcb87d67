using GameMain.ECS.Common;

namespace GameMain.ECS;

/// <summary>Creates, ticks and destroys state machines.</summary>
/// <remarks>
/// Machines are keyed by the machine class with an empty name, so a manager holds one machine: creating another
/// while one exists is refused with an error and answers null.
/// </remarks>
public class FSMManager : Node, IFSMManager
{
    private readonly Dictionary<TypeNamePair, IFSM> _DictFSM = new();
    private readonly List<IFSM> _ListFSM = new();

    public int FSMCount => _DictFSM.Count;

    public bool IsHasFSM(Type _type) => _DictFSM.ContainsKey(new TypeNamePair(_type));

    /// <summary>A machine over <paramref name="states"/> (each initialised with it), or null for no states or two states of one class.</summary>
    public IFSM? CreateFSM(IFSMState[]? states)
    {
        if (states == null || states.Length == 0)
        {
            return null;
        }

        var key = new TypeNamePair(typeof(FSM));
        if (_DictFSM.ContainsKey(key))
        {
            Error("FSM:{0} is already exist.", typeof(FSM).Name);
            return null;
        }

        var machine = new FSM();
        foreach (var state in states)
        {
            if (!machine.AddState(state.StateType, state))
            {
                Exception("FSM:{0} state:{1} is already exist.", machine.GetType().Name, state.GetType().Name);
                return null;
            }

            state.OnInit(machine);
        }

        _DictFSM.Add(key, machine);
        return machine;
    }

    /// <summary>Ticks every machine; machines created or destroyed during the tick do not disturb it.</summary>
    public void Update(float elapseDelta, float realElapseDelta)
    {
        _ListFSM.Clear();
        _ListFSM.AddRange(_DictFSM.Values);
        foreach (var machine in _ListFSM)
        {
            machine.Update(elapseDelta, realElapseDelta);
        }
    }

    public void DestoryFSM(Type _type)
    {
        var key = new TypeNamePair(_type);
        if (_DictFSM.Remove(key, out var machine))
        {
            machine.Destroy();
        }
    }
}
