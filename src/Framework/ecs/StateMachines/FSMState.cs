namespace GameMain.ECS;

/// <summary>Base of states; every hook does nothing until a derived state overrides it.</summary>
public abstract class FSMState : Node, IFSMState
{
    public IFSM? FSM { set; get; }

    public Type StateType => GetType();

    public virtual void OnInit(IFSM fsm) => FSM = fsm;

    public virtual void OnPrepare()
    {
    }

    public virtual void OnActive()
    {
    }

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }

    public virtual void OnUpdate(float elapseDelta, float realElapseDelta)
    {
    }

    public virtual void OnDestroy()
    {
    }

    /// <summary>Asks the machine to switch; a state without a machine is reported.</summary>
    public void SwitchState(Type _type)
    {
        if (FSM == null)
        {
            Error("FSM is invalid.");
            return;
        }

        FSM.SwitchState(_type);
    }
}
