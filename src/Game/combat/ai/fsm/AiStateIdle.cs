using Plumberry.Engine.Animation;

namespace Scripts;

/// <summary>The state a machine rests in; other states add their entry transitions to it.</summary>
public class AiStateIdle : AiState
{
    /// <summary>Configured on the actors' templates; the state itself does not play it.</summary>
    public Animator? Animator;
}
