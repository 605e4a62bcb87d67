namespace Scripts;

/// <summary>Progress of a movement of the go-to state.</summary>
public enum EM_GOTO_STATE
{
    Disabled = 0,

    /// <summary>A movement was requested.</summary>
    Pulsed = 1,

    /// <summary>The go-to state is current and moving.</summary>
    Active = 2,

    Success = 3,
    Failure = 4,
}
