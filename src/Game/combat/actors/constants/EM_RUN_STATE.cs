namespace Scripts;

/// <summary>How fast an actor moves on foot.</summary>
public enum EM_RUN_STATE
{
    Walk = 1,
    Run = 2,
}
