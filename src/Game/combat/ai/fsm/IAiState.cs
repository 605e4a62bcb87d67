namespace Scripts;

/// <summary>A state of a <see cref="StateMachine"/>: a component the machine enables while it is current.</summary>
public interface IAiState
{
    List<IAiTransitions> ListTransition { get; set; }

    void SetSM(StateMachine sm);

    /// <summary>Whether the state's component is enabled.</summary>
    bool IsActive();

    int GetPriority();

    void OnEnter();

    void OnExit();
}
