namespace GameMain.ECS;

/// <summary>A finite state machine whose states are keyed by their class.</summary>
public interface IFSM
{
    Type FSMType { get; }

    /// <summary>Game seconds since the current state began.</summary>
    float CurrentStateTime { get; }

    int FSMStateCount { get; }

    IFSMState? CurrentState { get; }

    IFSMState? LastState { get; }

    void Start(Type _type);

    bool IsHasState(Type _type);

    bool AddState(Type _type, IFSMState state);

    IFSMState? GetState(Type _type);

    void SwitchState(Type _type);

    /// <param name="elapseDelta">Game seconds since the last tick.</param>
    /// <param name="realElapseDelta">Real seconds since the last tick.</param>
    void Update(float elapseDelta, float realElapseDelta);

    void Destroy();
}
