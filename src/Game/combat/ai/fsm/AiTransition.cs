namespace Scripts;

/// <summary>A transition given by a function of the current state; it sorts before transitions of lower priority.</summary>
public class AiTransition : IAiTransitions, IComparable<AiTransition>
{
    private readonly int _Priority;
    private readonly Func<IAiState?, Type?> _FuncCheck;

    public AiTransition(int priority, Func<IAiState?, Type?> funcCheck)
    {
        _Priority = priority;
        _FuncCheck = funcCheck;
    }

    public Type? CheckTransition(IAiState? state) => _FuncCheck(state);

    public int GetPriority() => _Priority;

    /// <summary>Higher priorities first.</summary>
    public int CompareTo(AiTransition? other) => other == null ? -1 : -_Priority.CompareTo(other._Priority);
}
