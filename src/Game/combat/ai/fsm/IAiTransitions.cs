namespace Scripts;

/// <summary>A transition of a <see cref="StateMachine"/>: asked with the current state, it names the state to switch to.</summary>
public interface IAiTransitions
{
    /// <summary>The type of the state to switch to, or null to stay.</summary>
    Type? CheckTransition(IAiState? state);

    int GetPriority();
}
