namespace Plumberry.Engine.Navigation;

/// <summary>The outline a <see cref="NavMeshObstacle"/> keeps agents out of.</summary>
public enum NavMeshObstacleShape
{
    /// <summary>A box along the object's local axes.</summary>
    Box,

    /// <summary>An upright capsule (a circle seen from above).</summary>
    Capsule,
}
