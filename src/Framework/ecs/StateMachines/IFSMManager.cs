namespace GameMain.ECS;

/// <summary>Creates and ticks state machines.</summary>
public interface IFSMManager
{
    int FSMCount { get; }

    bool IsHasFSM(Type _type);

    IFSM? CreateFSM(IFSMState[]? states);
}
