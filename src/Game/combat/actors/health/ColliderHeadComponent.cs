namespace Scripts;

/// <summary>Marks an actor's head collider; a plain object, not an engine component.</summary>
public class ColliderHeadComponent
{
}
