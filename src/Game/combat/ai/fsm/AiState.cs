using Plumberry.Engine.Scene;

namespace Scripts;

/// <summary>Base of the state components of a <see cref="StateMachine"/>.</summary>
public class AiState : Behaviour, IAiState
{
    /// <summary>Stored for the actors' templates; the machine switches the component itself.</summary>
    public bool IsEnabled = true;

    /// <summary>The priority of this state's own transitions.</summary>
    public int _Priority;

    protected StateMachine? _SM;

    public List<IAiTransitions> ListTransition { get; set; } = new();

    /// <summary>The machine this state is registered with; null before.</summary>
    public StateMachine? SM => _SM;

    public virtual void SetSM(StateMachine sm) => _SM = sm;

    public bool IsActive() => Enabled;

    public int GetPriority() => _Priority;

    public virtual void OnEnter()
    {
    }

    public virtual void OnExit()
    {
    }
}
