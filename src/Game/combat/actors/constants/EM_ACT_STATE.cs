namespace Scripts;

/// <summary>What an actor is doing.</summary>
public enum EM_ACT_STATE
{
    None = 0,
    Idle = 1,
    Jump = 2,
    Run = 3,
    Fire = 4,
    Reload = 5,
    Switch = 6,
    Die = 7,
}
