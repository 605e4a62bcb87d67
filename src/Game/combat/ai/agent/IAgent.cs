namespace Scripts;

/// <summary>The combat agent as its actions and actor see it.</summary>
public interface IAgent
{
    void AddAction(FPSAction action);

    /// <summary>The first available action of exactly <paramref name="type"/> (not a derived one), or null.</summary>
    FPSAction? GetAction(Type type);

    void RemoveAction(FPSAction action);

    /// <summary>Empties the stack machine and pushes the idle state.</summary>
    void AbortFsm();
}
