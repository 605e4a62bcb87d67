namespace Plumberry.Engine.Navigation;

/// <summary>How far a computed path goes.</summary>
public enum NavigationPathStatus
{
    /// <summary>No path: the start is not on the surface, or nothing was asked.</summary>
    Invalid,

    /// <summary>The destination cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>The path ends at the destination.</summary>
    Complete,
}
