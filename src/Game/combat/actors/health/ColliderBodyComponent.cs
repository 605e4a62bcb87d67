using GameMain.ECS;

namespace Scripts;

/// <summary>Marks an actor's body collider, so groups can select it.</summary>
public class ColliderBodyComponent : EntityComponent
{
}
