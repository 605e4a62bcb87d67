namespace GameMain.ECS;

/// <summary>One state of a machine, keyed by its own class.</summary>
public interface IFSMState
{
    IFSM? FSM { set; get; }

    Type StateType { get; }

    void OnInit(IFSM fsm);

    void OnPrepare();

    void OnActive();

    void OnEnter();

    void OnExit();

    /// <param name="elapseDelta">Game seconds since the last tick.</param>
    /// <param name="realElapseDelta">Real seconds since the last tick.</param>
    void OnUpdate(float elapseDelta, float realElapseDelta);

    void OnDestroy();

    void SwitchState(Type _type);
}
